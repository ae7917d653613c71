using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;

namespace Salvo.Game.Templates;

/// <summary>
/// "SpaceShip": the bonus ship on the SpaceShip layer. Its "Figure" plays "On" (it warps in, then reports
/// <c>SpaceShipOn</c> and starts flying), flies with blinking lights, and plays "Off" (it warps out, then
/// reports <c>SpaceShipOFF</c>), both reported through <see cref="InvaderAttack"/>.
/// </summary>
public static class SpaceShipTemplate
{
    public const string Name = "SpaceShip";
    public const float OnTime = 0.6f;
    public const float OffTime = 0.45f;
    public const int Order = 5;

    /// <summary>The saucer, dome to lights: 108 × 40 of the sprite's 128 pixels per unit.</summary>
    public static readonly Vector2 HullSize = new Vector2(108, 40) / 128f;

    /// <summary>The saucer's middle sits a little above the sprite's centre.</summary>
    public const float HullY = 1.5f / 128f;

    public static Template Create() => new(Name, root =>
    {
        root.layer = GameLayers.SpaceShip;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = HullSize;
        box.offset = new Vector2(0, HullY);

        var figure = new GameObject("Figure", root.transform);
        var sr = figure.AddComponent<SpriteRenderer>();
        var images = ResourceLoader.Get;
        var lit = images.GetLoadResourcesImage("SpaceShip_01");
        var blink = images.GetLoadResourcesImage("SpaceShip_02");
        sr.sprite = lit;
        sr.sortingOrder = Order;

        var wait = new AnimatorState("Wait", 1f, loop: true) { Sample = (go, _) => Look(go, 0f, 0f) };
        var on = new AnimatorState("On", OnTime)
        {
            Next = "Fly",
            // Warps in: grows past its size, settles, fades up.
            Sample = (go, t) => Look(go, t < 0.7f ? 1.15f * t / 0.7f : 1.15f - 0.15f * (t - 0.7f) / 0.3f, MathF.Min(1f, t * 2f)),
        }.Event(OnTime, nameof(InvaderAttack.SpaceShipOn));
        var fly = new AnimatorState("Fly", 0.5f, loop: true) { Sample = (go, _) => Look(go, 1f, 1f) };
        var off = new AnimatorState("Off", OffTime) { Sample = (go, t) => Look(go, 1f - t, 1f - t) }
            .Event(OffTime, nameof(InvaderAttack.SpaceShipOFF));
        if (lit != null)
        {
            on.Frame(0, lit);
            fly.Frame(0, lit);
            off.Frame(0, lit);
        }
        if (blink != null) fly.Frame(0.25f, blink);

        var animator = figure.AddComponent<Animator>();
        animator.target = sr;
        animator.controller = new AnimatorController("Wait").State(wait).State(on).State(fly).State(off)
            .Trigger("On", "On").Trigger("Off", "Off");
        figure.AddComponent<InvaderAttack>();

        root.AddComponent<SpaceShip>();
    });

    private static void Look(GameObject figure, float scale, float alpha)
    {
        figure.transform.localScale = new Vector3(scale, scale, 1);
        if (figure.GetComponent<SpriteRenderer>() is { } sr) sr.color = Color.white.WithAlpha(alpha);
    }
}
