using System.Text;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Salvo.Game.Tables;

/// <summary>
/// A page of the game's own documents (the privacy policy, the terms of service) read from HTML into
/// the blocks the game draws: headings, paragraphs and list items with their links. Scripts, styles
/// and forms are dropped; a link is kept only when it opens a web or mail address.
/// </summary>
public sealed class HtmlPage
{
    public const string Folder = "Html/";

    private static readonly HashSet<string> Skipped = new(StringComparer.OrdinalIgnoreCase)
    {
        "script", "style", "noscript", "template", "form", "iframe", "object", "svg", "head", "nav",
    };

    private HtmlPage(string title, string language, IReadOnlyList<HtmlBlock> blocks, IReadOnlyList<string> dropped)
    {
        Title = title;
        Language = language;
        Blocks = blocks;
        DroppedLinks = dropped;
    }

    /// <summary>The document's title (empty when it has none).</summary>
    public string Title { get; }

    /// <summary>The language the page says it is in (its html element's lang), or empty.</summary>
    public string Language { get; }

    public IReadOnlyList<HtmlBlock> Blocks { get; }

    /// <summary>The addresses of links left out because they open neither a web nor a mail address.</summary>
    public IReadOnlyList<string> DroppedLinks { get; }

    /// <summary>Reads a page; HTML is forgiving, so any text gives a page (perhaps with no blocks).</summary>
    public static HtmlPage Parse(string html)
    {
        var document = new HtmlParser().ParseDocument(html);
        var blocks = new List<HtmlBlock>();
        if (document.Body != null) Walk(document.Body, blocks);
        var dropped = document.QuerySelectorAll("a[href]").Select(a => (a.GetAttribute("href") ?? "").Trim()).Where(h => !IsOpenable(h)).ToArray();
        var language = (document.DocumentElement?.GetAttribute("lang") ?? "").Trim();
        return new HtmlPage(Collapse(document.Title ?? ""), language, blocks, dropped);
    }

    /// <summary>
    /// The file of a page in a language: the English page's own name ("terms_of_service.html"), and for
    /// another language its tag before the extension ("terms_of_service.zh-Hant.html").
    /// </summary>
    public static string FileName(string page, int language)
    {
        if (language == LanguageCodes.English || !LanguageCodes.IsSupported(language)) return page;
        var stem = page.EndsWith(".html", StringComparison.OrdinalIgnoreCase) ? page[..^5] : page;
        return stem + "." + LanguageCodes.Tag(language) + ".html";
    }

    /// <summary>True for the addresses a page may open: absolute http, https and mailto.</summary>
    public static bool IsOpenable(string href) =>
        Uri.TryCreate(href, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    private static void Walk(IElement parent, List<HtmlBlock> blocks)
    {
        // Loose text between blocks (a body with bare text) becomes a paragraph of its own.
        var loose = new StringBuilder();
        var looseLinks = new List<HtmlLink>();
        void FlushLoose()
        {
            var text = Collapse(loose.ToString());
            if (text.Length > 0) blocks.Add(new HtmlBlock(HtmlBlockKind.Paragraph, text, looseLinks.ToArray()));
            loose.Clear();
            looseLinks.Clear();
        }

        foreach (var node in parent.ChildNodes)
        {
            if (node is not IElement e)
            {
                if (node.NodeType == NodeType.Text) loose.Append(node.TextContent);
                continue;
            }
            string tag = e.LocalName;
            if (Skipped.Contains(tag)) continue;
            switch (tag)
            {
                case "h1" or "h2" or "h3" or "h4" or "h5" or "h6":
                    FlushLoose();
                    Add(blocks, HtmlBlockKind.Heading, e, "", tag[1] - '0');
                    break;
                case "p" or "blockquote" or "address" or "pre" or "dt" or "dd" or "figcaption":
                    FlushLoose();
                    Add(blocks, HtmlBlockKind.Paragraph, e, "");
                    break;
                case "ul" or "ol":
                    FlushLoose();
                    int n = 0;
                    foreach (var li in e.Children)
                    {
                        if (li.LocalName != "li") continue;
                        n++;
                        Add(blocks, HtmlBlockKind.ListItem, li, tag == "ol" ? n + ". " : "• ");
                    }
                    break;
                case "tr":
                    FlushLoose();
                    var cells = e.Children.Select(c => Collapse(c.TextContent)).Where(t => t.Length > 0);
                    var row = string.Join(" — ", cells);
                    if (row.Length > 0) blocks.Add(new HtmlBlock(HtmlBlockKind.Paragraph, row, LinksOf(e)));
                    break;
                case "div" or "section" or "article" or "main" or "header" or "footer" or "aside" or "body"
                    or "table" or "thead" or "tbody" or "tfoot" or "dl" or "figure" or "details":
                    FlushLoose();
                    Walk(e, blocks);
                    break;
                case "br":
                    loose.Append(' ');
                    break;
                default:
                    // Inline elements (a, em, strong, span, ...) run on with the loose text.
                    loose.Append(e.TextContent);
                    looseLinks.AddRange(LinksOf(e));
                    break;
            }
        }
        FlushLoose();
    }

    private static void Add(List<HtmlBlock> blocks, HtmlBlockKind kind, IElement e, string marker, int level = 0)
    {
        var text = Collapse(e.TextContent);
        if (text.Length == 0) return;
        blocks.Add(new HtmlBlock(kind, marker + text, LinksOf(e), level));
    }

    private static HtmlLink[] LinksOf(IElement e)
    {
        var links = new List<HtmlLink>();
        IEnumerable<IElement> anchors = e.LocalName == "a" ? new[] { e } : e.QuerySelectorAll("a[href]");
        foreach (var a in anchors)
        {
            var href = (a.GetAttribute("href") ?? "").Trim();
            if (!IsOpenable(href)) continue;
            var text = Collapse(a.TextContent);
            links.Add(new HtmlLink(text.Length > 0 ? text : href, href));
        }
        return links.ToArray();
    }

    /// <summary>
    /// White space as a browser shows it: runs become one space, none at either end. A no-break space is
    /// not white space here, so a line never breaks at it (before a French colon).
    /// </summary>
    private static string Collapse(string text)
    {
        var sb = new StringBuilder(text.Length);
        bool space = false;
        foreach (var c in text)
        {
            if (c is ' ' or '\t' or '\n' or '\r' or '\f')
            {
                space = sb.Length > 0;
                continue;
            }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
