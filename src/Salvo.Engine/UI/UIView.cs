/*
 * Converts between world points and screen pixels for canvases. For looks up the view held by an
 * element's canvas, while Resolve builds one from a usable camera or the fixed fallback. Both
 * conversions go through the camera when there is one, and otherwise use the stored centre, scale
 * and screen size.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// How a canvas meets the screen: through its camera, or, with none, through a resting view of the
/// reference height (orthographic size 6.4 at the origin).
/// </summary>
internal readonly struct UIView
{
    public const float FallbackOrthographicSize = 6.4f;

    public readonly Camera? Camera;
    /// <summary>World point at the centre of the screen.</summary>
    public readonly Vector2 Center;
    public readonly float UnitsPerPixel;
    public readonly int Width;
    public readonly int Height;

    private UIView(Camera? camera, Vector2 center, float unitsPerPixel, int width, int height)
    {
        Camera = camera;
        Center = center;
        UnitsPerPixel = unitsPerPixel;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// False for a default view, whose scale of 0 would make PixelsPerUnit infinite.
    /// </summary>
    public bool IsValid => UnitsPerPixel > 0;

    public float PixelsPerUnit => 1f / UnitsPerPixel;

    public static UIView Resolve(World world, Camera? preferred)
    {
        int w = Math.Max(1, world.Screen.Width), h = Math.Max(1, world.Screen.Height);
        var cam = preferred;
        if (!Usable(cam)) cam = Rendering.Camera.main;
        // The camera must belong to this world; a usable preferred camera from another world leads
        // to the fallback, not to the main camera.
        if (Usable(cam) && cam!.gameObject.world == world)
        {
            var p = cam.transform.position;
            return new UIView(cam, new Vector2(p.X, p.Y), cam.UnitsPerPixel, w, h);
        }
        // The full height spans 12.8 units, so 720 pixels give about 0.0178 units each; h is at
        // least 1, which keeps this finite.
        return new UIView(null, Vector2.Zero, 2f * FallbackOrthographicSize / h, w, h);
    }

    private static bool Usable(Camera? c) => c != null && !c.IsDestroyed && c.gameObject.activeInHierarchy;

    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera != null)
        {
            var s = Camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        float ppu = PixelsPerUnit;
        // Y is subtracted because screen y grows downward: in the fallback view, world y 6.4 lands
        // on row 0.
        return new Vector2(Width / 2f + (world.X - Center.X) * ppu, Height / 2f - (world.Y - Center.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        if (Camera != null) return Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(Center.X + (screen.X - Width / 2f) * UnitsPerPixel, Center.Y + (Height / 2f - screen.Y) * UnitsPerPixel, 0);
    }

    /// <summary>The view of the canvas that holds this element (or the plain main-camera view).</summary>
    public static UIView For(Transform element)
    {
        // The walk continues to the top, so with nested canvases the outermost one wins.
        Canvas? root = null;
        for (var t = element; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        if (root != null)
        {
            // A canvas not placed yet has no valid view, so placement is forced before reading it
            // again.
            if (!root.View.IsValid) root.UpdatePlacement(force: true);
            if (root.View.IsValid) return root.View;
            return Resolve(element.gameObject.world, root.worldCamera);
        }
        return Resolve(element.gameObject.world, null);
    }
}
