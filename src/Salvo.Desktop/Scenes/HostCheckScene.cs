/*
 * Lays out a fixed picture whose parts can be compared by eye with the captions beside them. Build
 * makes the camera and the shared sprites, then places rows from top to bottom through the Sprite
 * and Label helpers, which return the new component so a caller can change one property on it.
 * Motion and sound come from Spin, ParticleSystem and Beeper, which run on their own after Build
 * returns. The canvas is added last by HostCheckUI.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Scenes;

/// <summary>
/// The host's picture test, made only of engine parts: sprites the right way up, turned, flipped,
/// nine-sliced and glowing; world text in several scripts; a particle fountain; a canvas with a button.
/// </summary>
internal static class HostCheckScene
{
    /// <summary>
    /// HostCheckUI gives its button this name, so code that looks the button up by name should use
    /// the constant.
    /// </summary>
    public const string ButtonName = "HostCheckButton";

    public static void Build(World world)
    {
        world.MakeCurrent();
        var cameraObject = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().backgroundColor = Color.FromHex("#0B1026");

        var marker = CheckArt.Marker();
        var panel = CheckArt.Panel();
        var glow = CheckArt.Glow();

        Label(world, "Host check", new Vector2(0, 5.6f), 0.6f, Color.white, outline: true);

        Sprite(world, "plain", marker, new Vector2(-2.6f, 4.1f));
        // The angle is in degrees, counter-clockwise when positive, as the caption under it says.
        Sprite(world, "turned", marker, new Vector2(-0.9f, 4.1f)).transform.localRotation = 30f;
        Sprite(world, "flipX", marker, new Vector2(0.9f, 4.1f)).flipX = true;
        Sprite(world, "flipY", marker, new Vector2(2.6f, 4.1f)).flipY = true;
        Label(world, "plain", new Vector2(-2.6f, 3.3f), 0.3f, Color.white);
        Label(world, "30° ccw", new Vector2(-0.9f, 3.3f), 0.3f, Color.white);
        Label(world, "flipX", new Vector2(0.9f, 3.3f), 0.3f, Color.white);
        Label(world, "flipY", new Vector2(2.6f, 3.3f), 0.3f, Color.white);

        var sliced = Sprite(world, "sliced", panel, new Vector2(-1.5f, 1.9f));
        sliced.drawMode = SpriteDrawMode.Sliced;
        // The panel image is 48 px at 64 px per unit, 0.75 units square. Stretching it to 3.2 by
        // 1.3 shows whether the 16 px corners keep their shape.
        sliced.size = new Vector2(3.2f, 1.3f);
        // Replaces the helper's order of 5; 1 is still enough to draw over the panel, which keeps
        // the default order.
        Label(world, "nine-slice", new Vector2(-1.5f, 1.9f), 0.35f, Color.white).sortingOrder = 1;

        // Sits at the same spot as the halo below, so the additive blend has something to
        // brighten. The marker is 0.8 units wide and the halo 2.2, so the glow reaches 0.7 past it
        // on either side.
        Sprite(world, "under-glow", marker, new Vector2(2.1f, 1.9f)).transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var halo = Sprite(world, "glow", glow, new Vector2(2.1f, 1.9f));
        halo.additive = true;
        halo.color = new Color(1f, 0.55f, 0.1f, 0.9f);
        halo.transform.localScale = new Vector3(2.2f, 2.2f, 1);
        halo.sortingOrder = 2;

        Label(world, "한국어 日本語 简体 繁體", new Vector2(0, 0.4f), 0.42f, Color.white);
        Label(world, "Größe · ça · 123 456", new Vector2(0, -0.3f), 0.42f, new Color(0.6f, 0.9f, 1f), outline: true);
        var tilted = Label(world, "tilted 15°", new Vector2(0, -1.0f), 0.35f, Color.yellow);
        tilted.transform.localRotation = 15f;

        var spinner = Sprite(world, "spinner", marker, new Vector2(-2.4f, -2.6f));
        // Replaces Spin's default of 90; a full turn takes 6 seconds.
        spinner.gameObject.AddComponent<Spin>().degreesPerSecond = 60f;
        Sprite(world, "squashed", marker, new Vector2(2.4f, -2.6f)).transform.localScale = new Vector3(1.5f, 0.6f, 1);

        var fountain = new GameObject(world, "fountain");
        fountain.transform.localPosition = new Vector3(0, -3.2f, 0);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 1f;
        // With lifetimes of 0.8 to 1.2 s, about 40 particles are alive at a time once it has run
        // for a second or so.
        ps.rateOverTime = 40;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 20;
        ps.startSpeedMin = 2.5f;
        ps.startSpeedMax = 4f;
        ps.startLifetimeMin = 0.8f;
        ps.startLifetimeMax = 1.2f;
        ps.startSizeMin = 0.15f;
        ps.startSizeMax = 0.3f;
        ps.gravity = 4f;
        ps.colorStart = new Color(1f, 0.9f, 0.3f, 1f);
        // Alpha ends at 0, so particles fade out instead of vanishing at the end of their life.
        ps.colorEnd = new Color(1f, 0.2f, 0.1f, 0f);
        ps.Play();

        new GameObject(world, "sound").AddComponent<Beeper>();

        HostCheckUI.Build(world);
    }

    /// <summary>
    /// Leaves the sorting order, scale and rotation at their defaults; callers set those on the
    /// returned renderer.
    /// </summary>
    private static SpriteRenderer Sprite(World world, string name, Sprite sprite, Vector2 at)
    {
        var go = new GameObject(world, name);
        go.transform.localPosition = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    private static TextMesh Label(World world, string text, Vector2 at, float size, Color color, bool outline = false)
    {
        var go = new GameObject(world, "label:" + text);
        go.transform.localPosition = new Vector3(at, 0);
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        // Above the sprites' orders, the highest of which is the halo's 2, so captions stay
        // readable.
        t.sortingOrder = 5;
        if (outline) t.outlineColor = new Color(0, 0, 0, 0.85f);
        return t;
    }
}
