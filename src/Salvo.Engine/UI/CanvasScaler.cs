using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Chooses the canvas's scale factor from the screen: by default the screen is matched to a reference
/// resolution, blending the width and height ratios in log space by <see cref="matchWidthOrHeight"/>
/// (0 follows the width, 1 the height).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        /// <summary>The canvas is never smaller than the reference (the smaller ratio).</summary>
        Expand,
        /// <summary>The canvas is never larger than the reference (the larger ratio).</summary>
        Shrink,
    }

    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private ScreenMatchMode matchMode = ScreenMatchMode.MatchWidthOrHeight;
    private Vector2 reference = new(720, 1280);
    private float match;
    private float constantScale = 1f;
    private float refPixelsPerUnit = 100f;

    public ScaleMode uiScaleMode { get => mode; set { mode = value; Changed(); } }
    public ScreenMatchMode screenMatchMode { get => matchMode; set { matchMode = value; Changed(); } }

    public Vector2 referenceResolution
    {
        get => reference;
        set
        {
            reference = new Vector2(MathF.Max(1e-3f, value.X), MathF.Max(1e-3f, value.Y));
            Changed();
        }
    }

    /// <summary>0 matches the width, 1 the height; values between blend in log space.</summary>
    public float matchWidthOrHeight { get => match; set { match = UIMath.Clamp01(value); Changed(); } }

    /// <summary>The scale used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get => constantScale; set { constantScale = MathF.Max(1e-3f, value); Changed(); } }

    /// <summary>Sprite pixels per canvas unit for a sprite of pixels-per-unit 100 times this over 100.</summary>
    public float referencePixelsPerUnit { get => refPixelsPerUnit; set { refPixelsPerUnit = MathF.Max(1e-3f, value); Changed(); } }

    /// <summary>The canvas scale factor for a screen of this size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (mode == ScaleMode.ConstantPixelSize) return constantScale;
        float w = MathF.Max(1, screenWidth), h = MathF.Max(1, screenHeight);
        switch (matchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(w / reference.X, h / reference.Y);
            case ScreenMatchMode.Shrink:
                return MathF.Max(w / reference.X, h / reference.Y);
            default:
                float logW = MathF.Log2(w / reference.X);
                float logH = MathF.Log2(h / reference.Y);
                return MathF.Pow(2, logW + (logH - logW) * match);
        }
    }

    private void Changed()
    {
        if (!isActiveAndEnabled) return;
        GetComponent<Canvas>()?.UpdatePlacement(force: true);
    }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => GetComponent<Canvas>()?.UpdatePlacement(force: true);
}
