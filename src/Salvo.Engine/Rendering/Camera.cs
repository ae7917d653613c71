/*
 * Converts between screen pixels and world units from the camera's position, its half height and
 * the screen size, and finds the camera in use. That camera is cached in the world's Services:
 * OnEnable and OnDisable maintain the entry, and main searches the world again when the entry is
 * unusable. The conversions ignore the camera's rotation.
 */
using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.Rendering;

/// <summary>
/// The orthographic camera. Screen points are pixels of the drawing surface, (0, 0) at the top left,
/// y growing downwards.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 6.4f;
    public Color backgroundColor { get; set; } = Color.black;

    public static Camera? main
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world == null) return null;
            var found = world.Services.Find<Camera>();
            // A cached camera that is destroyed or inactive is passed over and replaced by a fresh
            // search.
            if (found != null && !found.IsDestroyed && found.gameObject.activeInHierarchy) return found;
            found = world.FindObjectOfType<Camera>();
            world.Services.Set(found);
            return found;
        }
    }

    private ScreenInfo ScreenInfo => gameObject.world.Screen;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * orthographicSize / Math.Max(1, ScreenInfo.Height);

    public float aspect => ScreenInfo.Width / (float)Math.Max(1, ScreenInfo.Height);

    /// <summary>The visible world width.</summary>
    public float VisibleWidth => 2f * orthographicSize * aspect;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = ScreenInfo;
        float upp = UnitsPerPixel;
        var c = transform.position;
        // Y is flipped because screen y grows downwards. With height 1280 and size 6.4 a pixel is
        // 0.01 units, so screen y 0 lies 6.4 above the centre.
        return new Vector3(c.X + (screen.X - s.Width / 2f) * upp, c.Y + (s.Height / 2f - screen.Y) * upp, 0);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = ScreenInfo;
        float ppu = 1f / UnitsPerPixel;
        var c = transform.position;
        return new Vector3(s.Width / 2f + (world.X - c.X) * ppu, s.Height / 2f - (world.Y - c.Y) * ppu, 0);
    }

    protected internal override void OnEnable()
    {
        // A camera tagged MainCamera takes the entry over; another one only fills an empty entry.
        if (gameObject.tag == "MainCamera" || gameObject.world.Services.Find<Camera>() == null)
            gameObject.world.Services.Set(this);
    }

    protected internal override void OnDisable()
    {
        // Leaves the entry alone when another camera holds it.
        if (gameObject.world.Services.Find<Camera>() == this) gameObject.world.Services.Remove<Camera>();
    }
}
