using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// What a graphic writes its draw commands through while a canvas builds its list: rectangles in the
/// graphic's own local space become screen pixels here.
/// </summary>
public sealed class UIDrawContext
{
    private UIDrawList? list;
    private UIView view;
    private Transform? current;
    private Vector2 pixelScale;
    private float rotation;

    internal UIDrawContext() { }

    /// <summary>Alpha of the canvas groups above the graphic being drawn.</summary>
    public float groupAlpha { get; private set; } = 1f;

    /// <summary>Canvas units per sprite pixel at pixels-per-unit 1 (the scaler's reference pixels per unit).</summary>
    public float referencePixelsPerUnit { get; private set; } = 100f;

    /// <summary>Screen pixels per local unit of the graphic being drawn, along x and y.</summary>
    public Vector2 PixelScale => pixelScale;

    internal void Begin(UIDrawList target, in UIView v, float refPixelsPerUnit)
    {
        list = target;
        view = v;
        referencePixelsPerUnit = refPixelsPerUnit;
    }

    internal void End()
    {
        list = null;
        current = null;
    }

    internal void SetElement(Transform t, float alpha)
    {
        current = t;
        groupAlpha = alpha;
        var s = t.lossyScale;
        float ppu = view.PixelsPerUnit;
        pixelScale = new Vector2(MathF.Abs(s.X) * ppu, MathF.Abs(s.Y) * ppu);
        rotation = t.rotation;
    }

    internal UIDrawList List => list ?? throw new InvalidOperationException("Not building a draw list.");

    /// <summary>The screen rectangle (axis-aligned bounds) of a local rectangle of the element.</summary>
    internal Rect ScreenBounds(Transform t, Rect local)
    {
        var a = view.WorldToScreen(t.TransformPoint(new Vector3(local.xMin, local.yMin, 0)));
        var b = view.WorldToScreen(t.TransformPoint(new Vector3(local.xMax, local.yMax, 0)));
        var c = view.WorldToScreen(t.TransformPoint(new Vector3(local.xMin, local.yMax, 0)));
        var d = view.WorldToScreen(t.TransformPoint(new Vector3(local.xMax, local.yMin, 0)));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private ref UIDrawCommand Place(UIDrawKind kind, Rect local, Color color)
    {
        var t = current ?? throw new InvalidOperationException("No element is being drawn.");
        ref var cmd = ref List.Add();
        cmd.Kind = kind;
        var c = local.center;
        cmd.Center = view.WorldToScreen(t.TransformPoint(new Vector3(c.X, c.Y, 0)));
        cmd.Size = new Vector2(local.width * pixelScale.X, local.height * pixelScale.Y);
        cmd.Rotation = rotation;
        cmd.Color = color;
        return ref cmd;
    }

    /// <summary>A textured (or, with no texture, solid) rectangle; source in texture pixels, y from the top row.</summary>
    public void AddQuad(Rect local, Texture2D? texture, Rect source, Color color)
    {
        if (local.width <= 0 || local.height <= 0 || color.a <= 0) return;
        ref var cmd = ref Place(UIDrawKind.Quad, local, color);
        cmd.Texture = texture;
        cmd.Source = source;
    }

    /// <summary>A rectangle shown only over a pie slice of amount turns from an origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    public void AddRadial(Rect local, Texture2D? texture, Rect source, Color color, float amount, int origin, bool clockwise)
    {
        if (local.width <= 0 || local.height <= 0 || color.a <= 0 || amount <= 0) return;
        ref var cmd = ref Place(UIDrawKind.RadialFill, local, color);
        cmd.Texture = texture;
        cmd.Source = source;
        cmd.FillAmount = amount;
        cmd.FillOrigin = origin;
        cmd.Clockwise = clockwise;
    }

    /// <summary>Text inside a local rectangle; fontSize in local units (the height of a line).</summary>
    public void AddText(Rect local, string text, float fontSize, TextAnchor alignment, FontStyle style, bool wrap,
        string language, Color color, Color outline) =>
        AddText(local, text.AsMemory(), fontSize, alignment, style, wrap, language, color, outline);

    /// <summary>As <see cref="AddText(Rect, string, float, TextAnchor, FontStyle, bool, string, Color, Color)"/>, for characters that live until the frame is drawn.</summary>
    public void AddText(Rect local, ReadOnlyMemory<char> text, float fontSize, TextAnchor alignment, FontStyle style, bool wrap,
        string language, Color color, Color outline)
    {
        if (text.IsEmpty || color.a <= 0 || fontSize <= 0) return;
        ref var cmd = ref Place(UIDrawKind.Text, local, color);
        cmd.Text = text;
        cmd.FontSize = fontSize * pixelScale.Y;
        cmd.Alignment = alignment;
        cmd.Style = style;
        cmd.Wrap = wrap;
        cmd.Language = language;
        cmd.Outline = outline;
    }

    internal void PushClip(Rect screen)
    {
        ref var cmd = ref List.Add();
        cmd.Kind = UIDrawKind.PushClip;
        cmd.Clip = screen;
    }

    internal void PopClip()
    {
        ref var cmd = ref List.Add();
        cmd.Kind = UIDrawKind.PopClip;
    }
}
