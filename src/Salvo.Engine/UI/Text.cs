using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// A text in its rectangle. Sizes are canvas units (the height of a line); the host draws it in the
/// font of its language. With best fit on, the largest whole size from the min to the max size that
/// fits the rectangle is used, measured through the host.
/// </summary>
public class Text : Graphic
{
    private string value = "";
    private string? ownLanguage;

    // What the resolved size was computed from.
    private string? fitText;
    private float fitW = -1, fitH = -1;
    private int fitSize, fitMin, fitMax;
    private bool fitBest, fitWrap;
    private FontStyle fitStyle;
    private string? fitLanguage;
    private float fitResult;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    /// <summary>An outline around the glyphs; alpha 0 for none.</summary>
    public Color outlineColor { get; set; } = Color.clear;

    /// <summary>The language that picks the font: its own when set, else the world's <see cref="UILanguage"/>.</summary>
    public string language
    {
        get => ownLanguage ?? (IsDestroyed ? "en" : gameObject.world.Services.Get(static () => new UILanguage()).code);
        set => ownLanguage = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>True when the text follows the world's UI language.</summary>
    public bool followsUILanguage => ownLanguage == null;

    private bool Wraps => horizontalOverflow == HorizontalWrapMode.Wrap;

    /// <summary>The size drawn now: <see cref="fontSize"/>, or the best fit for the rectangle.</summary>
    public float resolvedFontSize
    {
        get
        {
            var r = gameObject.rectTransform?.rect ?? default;
            return Resolve(r.width, r.height, language);
        }
    }

    public override float preferredWidth
    {
        get
        {
            float widest = 0;
            foreach (var line in value.Split('\n')) widest = MathF.Max(widest, Measure(line, fontSize, language));
            return widest;
        }
    }

    public override float preferredHeight
    {
        get
        {
            if (value.Length == 0) return 0;
            var r = gameObject.rectTransform?.rect ?? default;
            int lines = Wraps ? Layout(fontSize, r.width, language, out _) : value.Split('\n').Length;
            return lines * fontSize;
        }
    }

    protected internal override void OnPopulate(UIDrawContext context)
    {
        if (value.Length == 0) return;
        var rt = gameObject.rectTransform;
        if (rt == null) return;
        var c = drawnColor;
        c.a *= context.groupAlpha;
        if (c.a <= 0) return;
        var r = rt.rect;
        var lang = language;
        float size = Resolve(r.width, r.height, lang);
        var outline = outlineColor;
        outline.a *= context.groupAlpha * canvasRenderer.GetAlpha();
        context.AddText(r, value, size, alignment, fontStyle, Wraps, lang, c, outline);
    }

    private float Resolve(float w, float h, string lang)
    {
        if (!resizeTextForBestFit) return fontSize;
        if (ReferenceEquals(fitText, value) && fitW == w && fitH == h && fitSize == fontSize && fitBest
            && fitMin == resizeTextMinSize && fitMax == resizeTextMaxSize && fitWrap == Wraps && fitLanguage == lang && fitStyle == fontStyle)
            return fitResult;
        fitText = value; fitW = w; fitH = h; fitSize = fontSize; fitBest = true;
        fitMin = resizeTextMinSize; fitMax = resizeTextMaxSize; fitWrap = Wraps; fitLanguage = lang; fitStyle = fontStyle;
        fitResult = BestFit(w, h, lang);
        return fitResult;
    }

    private float BestFit(float w, float h, string lang)
    {
        int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize));
        int hi = Math.Max(lo, resizeTextMaxSize);
        if (value.Length == 0) return hi;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, w, h, lang)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(int size, float w, float h, string lang)
    {
        const float slack = 1e-3f;
        int lines;
        float widest;
        if (Wraps) lines = Layout(size, w, lang, out widest);
        else
        {
            lines = 0;
            widest = 0;
            foreach (var line in value.Split('\n'))
            {
                lines++;
                widest = MathF.Max(widest, Measure(line, size, lang));
            }
        }
        return lines * size <= h + slack && widest <= w + slack;
    }

    /// <summary>
    /// Lines after breaking to fit width, and the widest line: at spaces, and between the characters of
    /// Chinese, Japanese and Korean text (never before closing punctuation), as the host draws it. A
    /// word too long for the width stays whole.
    /// </summary>
    private int Layout(float size, float width, string lang, out float widest)
    {
        int lines = 0;
        widest = 0;
        float space = Measure(" ", size, lang);
        foreach (var paragraph in value.Split('\n'))
        {
            lines++;
            float lineWidth = 0;
            bool lineEmpty = true;
            int i = 0;
            while (i < paragraph.Length)
            {
                bool spaced = false;
                while (i < paragraph.Length && paragraph[i] == ' ') { spaced = true; i++; }
                if (i >= paragraph.Length) break;
                int end = NextBreak(paragraph, i);
                float ww = Measure(paragraph.Substring(i, end - i), size, lang);
                float with = lineEmpty ? ww : lineWidth + (spaced ? space : 0) + ww;
                if (!lineEmpty && with > width + 1e-3f)
                {
                    widest = MathF.Max(widest, lineWidth);
                    lines++;
                    lineWidth = ww;
                }
                else lineWidth = with;
                lineEmpty = false;
                i = end;
            }
            widest = MathF.Max(widest, lineWidth);
        }
        return lines;
    }

    /// <summary>Where the unit that starts at i ends: a word, or one CJK character with the closing marks after it.</summary>
    private static int NextBreak(string text, int i)
    {
        int j = i;
        if (IsCjk(text[j]))
        {
            j++;
            while (j < text.Length && IsClosingPunctuation(text[j])) j++;
            return j;
        }
        while (j < text.Length && text[j] != ' ' && !(IsCjk(text[j]) && !IsClosingPunctuation(text[j]))) j++;
        return j;
    }

    private static bool IsCjk(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0xAC00 && c <= 0xD7AF)
        || char.IsSurrogate(c);

    /// <summary>Marks that never start a line.</summary>
    private static bool IsClosingPunctuation(char c) => c switch
    {
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        '\u3001' or '\u3002' or '\uFF0C' or '\uFF0E' or '\uFF01' or '\uFF1F' or '\uFF09' or '\u300D' or '\u300F' or '\u3009' or '\u300B'
            or '\u3011' or '\u30FC' or '\u3063' or '\u30C3' or '\u2026' or '\uFF1A' or '\uFF1B' => true,
        _ => false,
    };

    private float Measure(string s, float size, string lang) =>
        s.Length == 0 ? 0 : gameObject.world.Host.MeasureText(s, size, lang, fontStyle == FontStyle.Bold);
}
