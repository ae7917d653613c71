namespace Salvo.Game.Tables;

/// <summary>What a block of a page is drawn as.</summary>
public enum HtmlBlockKind
{
    Heading,
    Paragraph,
    ListItem,
}
