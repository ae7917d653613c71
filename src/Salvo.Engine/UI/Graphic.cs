using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// Something a canvas draws inside a rectangle transform. Its drawn colour is its colour times its
/// renderer's colour (where fades and tints run) times the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : UIBehaviour, IAnimated
{
    private enum TweenMode { All, RGB, Alpha }

    private bool tweening;
    private bool registered;
    private Color tweenStart, tweenTarget;
    private float tweenDuration, tweenElapsed;
    private bool tweenUnscaled;
    private TweenMode tweenMode;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public CanvasRenderer canvasRenderer { get; } = new();

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The size this graphic would like (its sprite's or its text's), in canvas units.</summary>
    public virtual float preferredWidth => 0;
    public virtual float preferredHeight => 0;

    /// <summary>Sizes the rectangle to <see cref="preferredWidth"/> × <see cref="preferredHeight"/>.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>True while a colour or alpha fade runs.</summary>
    public bool isFading => tweening;

    /// <summary>Fades the renderer's alpha to alpha over duration seconds (unscaled time when ignoreTimeScale).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRGB: false);

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, useRGB: true);

    /// <summary>
    /// Fades the renderer's colour towards targetColor. A new fade replaces the running one; on an
    /// inactive object, or with no duration, the target is taken at once.
    /// </summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        if (!useRGB && !useAlpha) return;
        StopTween();
        var current = canvasRenderer.GetColor();
        tweenMode = useRGB && useAlpha ? TweenMode.All : useRGB ? TweenMode.RGB : TweenMode.Alpha;
        tweenStart = current;
        tweenTarget = targetColor;
        if (current == targetColor) return;
        if (duration <= 0 || IsDestroyed || !gameObject.activeInHierarchy)
        {
            ApplyTween(1f);
            return;
        }
        tweenDuration = duration;
        tweenElapsed = 0;
        tweenUnscaled = ignoreTimeScale;
        tweening = true;
        if (!registered)
        {
            gameObject.world.Renderers.AddAnimated(this);
            registered = true;
        }
    }

    private void ApplyTween(float t)
    {
        var c = Color.Lerp(tweenStart, tweenTarget, t);
        if (tweenMode == TweenMode.Alpha) { c.r = tweenStart.r; c.g = tweenStart.g; c.b = tweenStart.b; }
        else if (tweenMode == TweenMode.RGB) c.a = tweenStart.a;
        canvasRenderer.SetColor(c);
    }

    private void StopTween()
    {
        tweening = false;
        if (registered && !IsDestroyed)
        {
            gameObject.world.Renderers.RemoveAnimated(this);
        }
        registered = false;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!tweening) { StopTween(); return; }
        tweenElapsed += tweenUnscaled ? unscaledDeltaTime : deltaTime;
        ApplyTween(UIMath.Clamp01(tweenElapsed / tweenDuration));
        if (tweenElapsed >= tweenDuration) StopTween();
    }

    protected internal override void OnDisable()
    {
        // A fade stops with its object, as a sequence does.
        StopTween();
    }

    internal override void OnRemoved()
    {
        if (registered) gameObject.world.Renderers.RemoveAnimated(this);
        registered = false;
        tweening = false;
        base.OnRemoved();
    }

    /// <summary>The colour drawn now, before the canvas groups.</summary>
    public Color drawnColor => color * canvasRenderer.GetColor();

    /// <summary>Writes this graphic's draw commands (the context knows the element and the canvas).</summary>
    protected internal abstract void OnPopulate(UIDrawContext context);

    /// <summary>Whether a screen point falls on this graphic (inside its rectangle).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);

    internal bool RaycastInternal(Vector2 screenPoint, in UIView view)
    {
        var rt = gameObject.rectTransform;
        if (rt == null) return false;
        var w = view.ScreenToWorld(screenPoint);
        var local = rt.InverseTransformPoint(w);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }
}
