namespace Salvo.Game.Tables;

/// <summary>A link of a page: the words it is on and the address it opens (http, https or mailto only).</summary>
public sealed record HtmlLink(string Text, string Href);
