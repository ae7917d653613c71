using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Screens.Layouts;
using Salvo.Game.Tables;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens;

/// <summary>
/// The game's web view: a page of its own documents drawn as scrollable text (headings, paragraphs,
/// list items) with each link as a button under its block. Placed on the screen by margins in pixels,
/// as a web view over the game would be.
/// </summary>
public sealed class HtmlPageView : Behaviour
{
    // Pad: the room between the page's text and the edges of its area.
    private const float Gap = 16, LinkHeight = 52, ScrollBarWidth = 14, Pad = 18;

    private RectTransform? viewport;
    private RectTransform? content;
    private ScrollRect? scroll;
    private HtmlPage? page;
    private string? problem;
    private float laidOutWidth = -1;
    private readonly List<(RectTransform Rect, Text? Text, float Fixed)> rows = new();

    /// <summary>Runs when a link of the page is pressed (the popup opens the address).</summary>
    public Action<string>? LinkClicked { get; set; }

    public HtmlPage? Page => page;

    /// <summary>Why the page is not shown (a missing or empty file), or none.</summary>
    public string? Problem => problem;

    public ScrollRect? Scroll => scroll;

    public RectTransform? Content => content;

    /// <summary>Makes a view as the last child of parent, stretched over it until margins are set.</summary>
    public static HtmlPageView Create(Transform parent)
    {
        var go = GameObject.CreateUI("WebViewObject", parent);
        var ui = UIBuilder.On(go).Stretch();
        var view = go.AddComponent<HtmlPageView>();
        var (scroll, viewport, content) = PlayLayoutKit.ScrollArea(ui, ScrollBarWidth, 60);
        view.viewport = viewport;
        view.content = content;
        view.scroll = scroll;
        return view;
    }

    /// <summary>
    /// Reads the page from the game's documents; when it is not there, the fallback page (the English one
    /// of a translation) in its place, which is said once in the log. A missing or empty page is said on
    /// the page itself (and logged), so the popup still opens and closes as ever.
    /// </summary>
    public bool LoadPage(string fileName, string? fallback = null)
    {
        page = null;
        problem = null;
        ShownFile = fileName;
        string? html = Read(fileName);
        if (html == null && !string.IsNullOrWhiteSpace(fallback) && fallback != fileName)
        {
            lock (SaidMissing)
                if (SaidMissing.Add(fileName)) Debug.Log($"[Html] the page '{fileName}' is not there; '{fallback}' is shown in its place");
            ShownFile = fallback;
            html = Read(fallback);
        }
        if (html == null) problem = $"[Html] the page '{ShownFile}' is missing";
        else
        {
            page = HtmlPage.Parse(html);
            if (page.Blocks.Count == 0) problem = $"[Html] the page '{ShownFile}' has no text";
        }
        if (problem != null) Debug.LogError(problem);
        Build();
        return problem == null;
    }

    /// <summary>The file the page was read from (the fallback's when it stands in), or none yet.</summary>
    public string? ShownFile { get; private set; }

    // Translations said to be missing this run: once is enough for the log.
    private static readonly HashSet<string> SaidMissing = new(StringComparer.Ordinal);

    private static string? Read(string fileName) =>
        string.IsNullOrWhiteSpace(fileName) ? null : World.Current.Resources.LoadText(HtmlPage.Folder + fileName);

    /// <summary>Places the view by its distance in screen pixels from each edge of the screen.</summary>
    public void SetMargins(int left, int top, int right, int bottom)
    {
        if (gameObject.rectTransform is not { } rt) return;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        float scale = canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left / scale, bottom / scale);
        rt.offsetMax = new Vector2(-right / scale, -top / scale);
    }

    public void SetVisible(bool visible) => gameObject.SetActive(visible);

    private void Build()
    {
        if (content == null) return;
        for (int i = content.childCount - 1; i >= 0; i--) Salvo.Engine.Core.Object.DestroyImmediate(content.GetChild(i).gameObject);
        rows.Clear();
        var parent = UIBuilder.On(content.gameObject);
        if (page == null || problem != null)
        {
            AddText(parent, TableText.Get.GetUIText(TextIds.text_PageMissing), 34, LayoutStyle.TextSoft, false, 0, TextAnchor.MiddleCenter);
        }
        else
        {
            foreach (var block in page.Blocks)
            {
                switch (block.Kind)
                {
                    case HtmlBlockKind.Heading:
                        int size = block.Level <= 1 ? 44 : block.Level == 2 ? 38 : 34;
                        AddText(parent, block.Text, size, LayoutStyle.Gold, true, 0);
                        break;
                    case HtmlBlockKind.ListItem:
                        AddText(parent, block.Text, 30, LayoutStyle.TextMain, false, 28);
                        break;
                    default:
                        AddText(parent, block.Text, 30, LayoutStyle.TextMain, false, 0);
                        break;
                }
                foreach (var link in block.Links) AddLink(parent, link);
            }
        }
        laidOutWidth = -1;
    }

    private void AddText(UIBuilder parent, string text, int size, Color color, bool bold, float indent, TextAnchor align = TextAnchor.UpperLeft)
    {
        var row = parent.Child("Block").Anchored(0, 1, 1, 1, 0.5f, 1, -indent - 2 * Pad, 0, indent / 2, 0);
        var t = row.Text(text, size, align, color, bold, bestFit: false).Go.GetComponent<Text>()!;
        rows.Add((row.Rect, t, 0));
    }

    private void AddLink(UIBuilder parent, HtmlLink link)
    {
        var row = parent.Child("Link").Anchored(0, 1, 1, 1, 0.5f, 1, -28 - 2 * Pad, LinkHeight, 14, 0)
            .Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: true).Button(() => LinkClicked?.Invoke(link.Href));
        row.Child("Icon").At(0, 0.5f, 32, 32, 26, 0).Image("icon_link", Color.FromHex("#8FD3FF"), ImageType.Simple, raycast: false).PreserveAspect();
        row.Child("Text").Stretch(52, 4, 14, 4).Text(link.Text, 28, TextAnchor.MiddleLeft, Color.FromHex("#8FD3FF"), bold: true).SingleLine();
        rows.Add((row.Rect, null, LinkHeight));
    }

    protected override void LateUpdate()
    {
        if (content == null || viewport == null) return;
        float width = viewport.rect.width;
        if (width <= 0 || width == laidOutWidth) return;
        laidOutWidth = width;
        // Wrapped text is as tall as its lines at this width; blocks stack from the top.
        float y = Pad;
        foreach (var (rect, text, fixedHeight) in rows)
        {
            float h = fixedHeight;
            if (text != null)
            {
                // Measured a little narrower than drawn: a line the measure and the drawing would break
                // differently then gets room for one more line instead of running into the next block.
                var size = rect.sizeDelta;
                rect.sizeDelta = new Vector2(size.X - width * 0.04f, size.Y);
                h = MathF.Max(text.fontSize, text.preferredHeight) + 4;
                rect.sizeDelta = size;
            }
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, h);
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -y);
            y += h + Gap;
        }
        content.sizeDelta = new Vector2(0, MathF.Max(0, y - Gap + Pad));
    }
}
