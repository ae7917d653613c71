/*
 * Swings a widget's scale between Vector3.One and changeScale. Enabling it resets the scale and
 * sets isChange, which lets Update run; Update flips the direction about once a second and moves
 * the scale part of the way to the current target through Slerp.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Widgets;

/// <summary>Swells a widget towards a scale for a second and back, endlessly, easing out each way.</summary>
public sealed class ScaleAnimation : Behaviour
{
    public Vector3 changeScale = new(1.1f, 1.1f, 1);
    public bool isChange;
    public bool isUpScale = true;
    public float time;
    private RectTransform? rectTransform;

    protected override void Awake() => rectTransform = transform as RectTransform;

    protected override void OnEnable()
    {
        transform.localScale = Vector3.One;
        isChange = true;
    }

    protected override void OnDisable() => isChange = false;

    protected override void Update()
    {
        if (!isChange) return;
        float step = Time.deltaTime;
        time += step;
        if (time >= 1)
        {
            time = 0;
            isUpScale = !isUpScale;
        }
        var target = isUpScale ? changeScale : Vector3.One;
        // The step is a share of the remaining gap, so movement slows near the target: at 0.02 s a
        // frame, 20% of it closes. Frames of 0.1 s or more land on the target, as Slerp clamps t
        // to 1.
        transform.localScale = Slerp(transform.localScale, target, step * 10);
    }

    /// <summary>Spherical interpolation of two vectors: direction turns and length blends.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        float la = a.Length(), lb = b.Length();
        // A near-zero vector has no usable direction, and dividing by its length could give NaN.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1, 1);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        // Nearly parallel vectors would make the division by sin(angle) below unstable.
        if (angle < 1e-5f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        else dir = (MathF.Sin((1 - t) * angle) * na + MathF.Sin(t * angle) * nb) / MathF.Sin(angle);
        return dir * (la + (lb - la) * t);
    }
}
