using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;

namespace Salvo.Game.Templates;

/// <summary>
/// "Bullet_T" (fastest, smallest) to "Bullet_XX" (slowest, largest): a glowing shot on the Bullet layer
/// whose circle collider is the sprite's bright core.
/// </summary>
public static class BulletTemplate
{
    public static readonly string[] Names = { "Bullet_T", "Bullet_S", "Bullet_M", "Bullet_X", "Bullet_XX" };

    /// <summary>The sprites' sides in pixels at 128 per unit, by kind.</summary>
    private static readonly float[] SpritePixels = { 26, 34, 42, 52, 64 };

    public const int Order = 6;

    /// <summary>The collider's radius: the solid core, without the glow (a ball that only meets the glow flies on).</summary>
    public static float Radius(int kind) => SpritePixels[kind] * 0.25f / 128f;

    public static Template Create(int kind) => new(Names[kind], root =>
    {
        root.layer = GameLayers.Bullet;
        root.AddComponent<CircleCollider2D>().radius = Radius(kind);
        var image = new GameObject("Image", root.transform);
        var sr = image.AddComponent<SpriteRenderer>();
        sr.sprite = ResourceLoader.Get.GetLoadResourcesImage(Names[kind]);
        sr.additive = true;
        sr.sortingOrder = Order;
        root.AddComponent<Bullet>();
    });
}
