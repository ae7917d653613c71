namespace Salvo.Game.Tables;

/// <summary>
/// One block of a page as the game shows it: a heading (level 1 to 6), a paragraph or a list item
/// (its marker included in the text), and the links inside it.
/// </summary>
public sealed record HtmlBlock(HtmlBlockKind Kind, string Text, IReadOnlyList<HtmlLink> Links, int Level = 0);
