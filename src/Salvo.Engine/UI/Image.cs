using System.Numerics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a solid colour) in its rectangle: stretched, nine-sliced by the
/// sprite's border, or filled part-way horizontally, vertically or radially.
/// </summary>
public class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    private float fill = 1f;
    private float ppuMultiplier = 1f;

    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    /// <summary>Simple and filled images keep the sprite's shape inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
    /// <summary>Sliced images draw their middle piece.</summary>
    public bool fillCenter { get; set; } = true;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: <see cref="OriginHorizontal"/>; vertical: <see cref="OriginVertical"/>; radial: <see cref="Origin360"/>.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>How much is shown, 0 to 1.</summary>
    public float fillAmount { get => fill; set => fill = UIMath.Clamp01(value); }

    /// <summary>Scales the sliced borders down (values above 1) or up.</summary>
    public float pixelsPerUnitMultiplier { get => ppuMultiplier; set => ppuMultiplier = MathF.Max(0.01f, value); }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float spritePpu = sprite?.pixelsPerUnit ?? 100f;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    public override float preferredWidth => sprite == null ? 0 : sprite.rect.width / pixelsPerUnit;
    public override float preferredHeight => sprite == null ? 0 : sprite.rect.height / pixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }

    protected internal override void OnPopulate(UIDrawContext context)
    {
        var rt = gameObject.rectTransform;
        if (rt == null) return;
        var c = drawnColor;
        c.a *= context.groupAlpha;
        if (c.a <= 0) return;
        var r = rt.rect;
        var tex = sprite?.texture;
        var src = sprite?.rect ?? default;
        switch (type)
        {
            case Type.Sliced when sprite != null && sprite.border != Vector4.Zero:
                PopulateSliced(context, r, c, context.referencePixelsPerUnit);
                break;
            case Type.Filled:
                if (preserveAspect) r = PreserveAspect(r, rt.pivot);
                PopulateFilled(context, r, tex, src, c);
                break;
            default:
                if (preserveAspect && type == Type.Simple) r = PreserveAspect(r, rt.pivot);
                context.AddQuad(r, tex, src, c);
                break;
        }
    }

    private Rect PreserveAspect(Rect r, Vector2 pivot)
    {
        if (sprite == null || sprite.rect.height <= 0 || r.height <= 0) return r;
        float spriteRatio = sprite.rect.width / sprite.rect.height;
        float rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }
        else
        {
            float w = r.height * spriteRatio;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        return r;
    }

    private void PopulateFilled(UIDrawContext context, Rect r, Texture2D? tex, Rect src, Color c)
    {
        float f = fill;
        if (f <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * f, sw = src.width * f;
                if (fillOrigin == (int)OriginHorizontal.Right)
                    context.AddQuad(new Rect(r.xMax - w, r.y, w, r.height), tex, new Rect(src.xMax - sw, src.y, sw, src.height), c);
                else
                    context.AddQuad(new Rect(r.x, r.y, w, r.height), tex, new Rect(src.x, src.y, sw, src.height), c);
                break;
            }
            case FillMethod.Vertical:
            {
                // Source rows count from the top of the texture: the bottom of the sprite is at its yMax.
                float h = r.height * f, sh = src.height * f;
                if (fillOrigin == (int)OriginVertical.Top)
                    context.AddQuad(new Rect(r.x, r.yMax - h, r.width, h), tex, new Rect(src.x, src.y, src.width, sh), c);
                else
                    context.AddQuad(new Rect(r.x, r.y, r.width, h), tex, new Rect(src.x, src.yMax - sh, src.width, sh), c);
                break;
            }
            default:
                if (f >= 1) context.AddQuad(r, tex, src, c);
                else context.AddRadial(r, tex, src, c, f, fillOrigin & 3, fillClockwise);
                break;
        }
    }

    private void PopulateSliced(UIDrawContext context, Rect r, Color c, float referencePpu)
    {
        var s = sprite!;
        var tex = s.texture;
        var src = s.rect;
        var bpx = s.border; // left, bottom, right, top in sprite pixels
        float unitsPerSpritePixel = referencePpu / (s.pixelsPerUnit * ppuMultiplier);
        // Borders in local units, shrunk together when the rectangle is smaller than both of them.
        float l = bpx.X * unitsPerSpritePixel, b = bpx.Y * unitsPerSpritePixel;
        float rr = bpx.Z * unitsPerSpritePixel, t = bpx.W * unitsPerSpritePixel;
        if (l + rr > r.width && l + rr > 0) { float k = r.width / (l + rr); l *= k; rr *= k; }
        if (b + t > r.height && b + t > 0) { float k = r.height / (b + t); b *= k; t *= k; }

        Span<float> dx = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rr, r.xMax };
        Span<float> dy = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        Span<float> sx = stackalloc float[] { src.xMin, src.xMin + bpx.X, src.xMax - bpx.Z, src.xMax };
        // Rows of the texture count from the top: the bottom slice is the last rows of the sprite.
        Span<float> sy = stackalloc float[] { src.yMax, src.yMax - bpx.Y, src.yMin + bpx.W, src.yMin };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var dest = Rect.MinMax(dx[col], dy[row], dx[col + 1], dy[row + 1]);
                var source = Rect.MinMax(sx[col], sy[row + 1], sx[col + 1], sy[row]);
                if (dest.width <= 0 || dest.height <= 0 || source.width <= 0 || source.height <= 0) continue;
                context.AddQuad(dest, tex, source, c);
            }
        }
    }
}
