/*
 * Builds the game's particle effects from code and describes them for whoever shows them. The
 * names come from the three lists in ArtNames: at type initialisation they become the catalogue
 * with a kind and a play-out time, which is then indexed for Find. Build takes the same names the
 * other way, picking a private builder that hangs flashes, bursts and streams on the given root
 * through the EffectKit. Nothing links the two sides but the name, so a new effect needs an entry
 * in an ArtNames list and a case in Build. The play-out times are likewise written by hand and
 * must be adjusted when a builder's timings change.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>
/// The particle effects as templates. Particles simulate in the effect's own space, so a pooled effect
/// that is shown first and moved to the hit right after still bursts where it lands. Effects carry no
/// lifetime of their own: pools put theirs back, and the game ends the others (see <see cref="Catalog"/>).
/// </summary>
public static class ArtEffects
{
    /// <summary>Every effect with its use and how long it takes to play out.</summary>
    public static IReadOnlyList<EffectInfo> Catalog { get; } = BuildCatalog();

    /// <summary>
    /// Names are compared by exact case, so "heyst" gives null although "Heyst" is in the
    /// catalogue.
    /// </summary>
    public static EffectInfo? Find(string name) => ByName.TryGetValue(name, out var e) ? e : null;

    // Asked every time an effect is shown: a lookup, not a search.
    private static readonly Dictionary<string, EffectInfo> ByName = BuildIndex();

    /// <summary>
    /// Runs as the initialiser of ByName and reads Catalog. Static initialisers run in the order
    /// they are written, so Catalog has to stay declared above ByName; below it, Catalog would
    /// still be null here and the whole type would fail to load.
    /// </summary>
    private static Dictionary<string, EffectInfo> BuildIndex()
    {
        var index = new Dictionary<string, EffectInfo>(StringComparer.Ordinal);
        // TryAdd keeps the first entry if a name stands in two lists, so pooled wins over
        // persistent and persistent over one-shot, instead of a duplicate throwing during type
        // initialisation.
        foreach (var e in Catalog) index.TryAdd(e.Name, e);
        return index;
    }

    /// <summary>
    /// Goes through the lists in the order pooled, persistent, one-shot, which also decides who
    /// wins when the index meets a duplicate name.
    /// </summary>
    private static EffectInfo[] BuildCatalog()
    {
        var list = new List<EffectInfo>();
        // Hits are over quickly and get 0.3; only the block break, with its longer-lived shards
        // and dust, gets 0.6.
        foreach (var n in ArtNames.PooledEffects) list.Add(new EffectInfo(n, EffectKind.Pooled, n == "die_b_01" ? 0.6f : 0.3f));
        // A persistent effect loops until the game hides it, so it has no play-out time and
        // carries 0. FitsScreen marks the two that are laid out at fixed heights across the view
        // (see Haste and Danger); the pick-up beams are centred on their root instead and leave it
        // unset.
        foreach (var n in ArtNames.PersistentEffects) list.Add(new EffectInfo(n, EffectKind.Persistent, 0, FitsScreen: n is "Heyst" or "danger_Effect"));
        foreach (var n in ArtNames.OneShotEffects)
        {
            // The arms are tried from the top, so "die_m_00" must stay above the "die_m_" prefix:
            // below it, the ship's burst would get 0.9 instead of 1.4 and its reward icons would
            // be cut short. For example, "aLight_z_02" takes the first prefix arm and gets 0.7,
            // while "Bulleteffect" falls through to 0.9.
            float life = n switch
            {
                "clock" => 1.4f,
                "st_Effect_01" => 1.2f,
                "st_Effect_02" => 1.1f,
                "die_m_00" => 1.4f,
                _ when n.StartsWith("aLight_z", StringComparison.Ordinal) => 0.7f,
                _ when n.StartsWith("die_m_", StringComparison.Ordinal) => 0.9f,
                _ => 0.9f,
            };
            list.Add(new EffectInfo(n, EffectKind.OneShot, life));
        }
        return list.ToArray();
    }

    /// <summary>The invaders' colours by kind (1 to 5), for their break bursts.</summary>
    private static readonly Color[] InvaderColours =
    {
        Color.FromHex("#4FE07A"), Color.FromHex("#FF8A3D"), Color.FromHex("#A070FF"), Color.FromHex("#FF4F7E"), Color.FromHex("#FFD23F"),
    };

    /// <summary>Fills root with the effect of that name; false for an unknown name.</summary>
    internal static bool Build(string name, GameObject root, EffectKit k)
    {
        // Covers all catalogue names except die_m_01 to die_m_05, which are parsed after the
        // switch.
        switch (name)
        {
            case "InvaderHitBallEffect": InvaderHit(root, k); return true;
            // The last letter of the name is the block family: "brick_q" gives "q", and BrickHit
            // then uses the texture "fx_Flash_q".
            case "brick_o": case "brick_b": case "brick_d": case "brick_q": case "brick_p": BrickHit(root, k, name[^1..]); return true;
            case "die_b_01": BrickBreak(root, k); return true;
            case "BulletHitBallEffect": BallHit(root, k, Red, Pink); return true;
            case "BulletHitBallEffect_red": BallSplit(root, k); return true;
            case "BulletHitBallEffect_yellow": ShieldBlock(root, k); return true;
            case "Bulleteffect": BulletPop(root, k); return true;
            case "die_m_00": ShipBurst(root, k); return true;
            // The two flags are row and column: 01 lights the row, 02 the column, 03 both. The
            // pick-up beams further down use the same pair.
            case "aLight_z_01": LineLight(root, k, true, false, LineGlow); return true;
            case "aLight_z_02": LineLight(root, k, false, true, LineGlow); return true;
            case "aLight_z_03": LineLight(root, k, true, true, LineGlow); return true;
            case "st_Effect_01": BreakerWave(root, k); return true;
            case "st_Effect_02": Stun(root, k); return true;
            // Shares its builder with yellow_Effect_01; only the colour and the texture of the
            // first ring differ.
            case "red_Effect_01": Ripple(root, k, Pink, ArtNames.FxRing); return true;
            case "red_Effect_02": PlusRise(root, k, Color.FromHex("#FF7A8C")); return true;
            case "red_Effect_03": PlusPop(root, k, Color.FromHex("#FF7A8C")); return true;
            case "red_Effect_resetBall": Implode(root, k, Color.FromHex("#FF6B7A")); return true;
            case "yellow_Effect_01": Ripple(root, k, Gold, ArtNames.FxBubble); return true;
            case "clock": ClockFx(root, k); return true;
            case "Heyst": Haste(root, k); return true;
            case "danger_Effect": Danger(root, k); return true;
            case "Pickable_Width_Effect": PickBeam(root, k, true, false, Cyan); return true;
            case "Pickable_Height_Effect": PickBeam(root, k, false, true, Lime); return true;
            case "Pickable_Cross_Effect": PickBeam(root, k, true, true, Orange); return true;
        }
        // The prefix is seven characters long, so the parse starts at the digit after it:
        // "die_m_03" gives kind 3 and the colour at index 2. The range check keeps the index
        // inside the five colours, so "die_m_06" ends as an unknown name. "die_m_00" never gets
        // here, because the switch has already taken it for the ship.
        if (name.StartsWith("die_m_0", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out int kind) && kind is >= 1 and <= 5)
        {
            InvaderBreak(root, k, InvaderColours[kind - 1]);
            return true;
        }
        // An unknown name leaves root untouched, so the caller has to check the result.
        return false;
    }

    /// <summary>
    /// The warm near-white that many builders mix into their sparks; changing it shifts the look of
    /// hits, ripples and item effects together.
    /// </summary>
    private static readonly Color Hot = Color.FromHex("#FFF4D6");

    private static void InvaderHit(GameObject root, EffectKit k)
    {
        k.Flash(root, "Flash", ArtNames.FxSparkle, Color.white, 0.14f, 1.6f, 0.8f);
        k.Flash(root, "Glow", ArtNames.FxGlow, Color.FromHex("#9FE6FF").WithAlpha(0.6f), 0.12f, 0.8f, 1.1f);
        k.Burst(root, "Sparks", ArtNames.FxDot, 7, 2.5f, 4.5f, 0.12f, 0.25f, 0.07f, 0.12f, Hot, Color.FromHex("#9FE6FF"), damping: 0.05f);
    }

    private static void BrickHit(GameObject root, EffectKit k, string family)
    {
        // The block lights up in its own shape; the board scales blocks by 1.1.
        k.Flash(root, "Flash", ArtNames.FxFlash(family), Color.white.WithAlpha(0.6f), 0.12f, 1.1f, 1.16f);
        k.Burst(root, "Sparks", ArtNames.FxDot, 5, 2, 3.5f, 0.1f, 0.2f, 0.07f, 0.11f, Hot, Color.white, damping: 0.05f);
    }

    private static void BrickBreak(GameObject root, EffectKit k)
    {
        k.Flash(root, "Ring", ArtNames.FxRing, Color.FromHex("#CFEFFF"), 0.32f, 0.4f, 1.5f);
        k.Flash(root, "Glow", ArtNames.FxGlow, Color.white.WithAlpha(0.7f), 0.22f, 1.2f, 1.6f);
        k.Burst(root, "Shards", ArtNames.FxShard, 12, 2.2f, 4.8f, 0.3f, 0.55f, 0.07f, 0.13f, Color.white, Color.FromHex("#BFE4FF"), sizeEnd: 0.4f, gravity: 7, damping: 0.3f, radius: 0.2f, spin: 540);
        k.Burst(root, "Dust", ArtNames.FxDot, 10, 0.6f, 1.8f, 0.3f, 0.5f, 0.08f, 0.16f, Color.FromHex("#9FD0FF"), Color.white, damping: 0.1f, radius: 0.25f);
    }

    /// <summary>
    /// Also the base of BallSplit, so a change here shows in both. Colour a tints the ring and the
    /// glow, and b is the second tone of the sparks and bits.
    /// </summary>
    private static void BallHit(GameObject root, EffectKit k, Color a, Color b)
    {
        k.Flash(root, "Ring", ArtNames.FxRing, a, 0.35f, 0.4f, 1.4f);
        k.Flash(root, "Glow", ArtNames.FxGlow, a.WithAlpha(0.7f), 0.25f, 0.9f, 1.4f);
        k.Burst(root, "Sparks", ArtNames.FxDot, 12, 1.5f, 4, 0.25f, 0.45f, 0.08f, 0.15f, a, b, damping: 0.1f);
        k.Burst(root, "Bits", ArtNames.FxSparkle, 3, 0.4f, 1, 0.3f, 0.45f, 0.25f, 0.35f, Hot, b);
    }

    private static void BallSplit(GameObject root, EffectKit k)
    {
        BallHit(root, k, Pink, Color.FromHex("#FFB0C4"));
        k.Flash(root, "Echo", ArtNames.FxRing, Pink.WithAlpha(0.6f), 0.5f, 0.2f, 1.3f);
    }

    private static void ShieldBlock(GameObject root, EffectKit k)
    {
        k.Flash(root, "Bubble", ArtNames.FxBubble, Gold, 0.4f, 0.7f, 1.3f);
        k.Burst(root, "Sparks", ArtNames.FxSparkle, 6, 1, 2.5f, 0.25f, 0.45f, 0.12f, 0.2f, Gold, Hot, damping: 0.2f);
    }

    private static void BulletPop(GameObject root, EffectKit k)
    {
        k.Flash(root, "Ring", ArtNames.FxRing, Pink, 0.25f, 0.3f, 0.9f);
        k.Burst(root, "Puff", ArtNames.FxDot, 8, 0.8f, 2.4f, 0.2f, 0.35f, 0.08f, 0.14f, Red, Pink, damping: 0.1f);
    }

    private static void ShipBurst(GameObject root, EffectKit k)
    {
        k.Flash(root, "Glow", ArtNames.FxGlow, Color.FromHex("#9FE6FF"), 0.4f, 1.5f, 2.6f);
        k.Flash(root, "Ring", ArtNames.FxRing, Color.white, 0.45f, 0.5f, 2.2f);
        k.Burst(root, "Sparks", ArtNames.FxSparkle, 14, 2, 5, 0.4f, 0.7f, 0.15f, 0.28f, Gold, Color.FromHex("#9FE6FF"), damping: 0.15f, spin: 180);
        // The reward: the game puts the icon of what was won on these particles.
        var holder = new GameObject("Effect 1", root.transform);
        // The holder's name and this one form the path in ArtNames.ShipRewardParticlePath, by
        // which the game finds the system whose texture it swaps; renaming either breaks that.
        // Gold1 is what shows until the swap, and the white tint leaves the icon's own colours
        // unchanged.
        var icons = k.Burst(holder, "Effect_m", ArtNames.Gold1, 6, 1.5f, 2.8f, 1.0f, 1.3f, 0.32f, 0.4f, Color.white, Color.white, sizeEnd: 0.8f, gravity: -1.5f, damping: 0.2f, delay: 0.05f);
        // Additive blending would add the icon to whatever lies behind it and wash out its
        // colours.
        icons.additive = false;
        // With the radius of 0 below, the icons leave from a single point and fan out within the
        // cone.
        icons.coneAngle = 50;
        icons.shapeRadius = 0;
    }

    private static void InvaderBreak(GameObject root, EffectKit k, Color c)
    {
        k.Flash(root, "Glow", ArtNames.FxGlow, c, 0.4f, 1.8f, 2.6f);
        k.Flash(root, "Ring", ArtNames.FxRing, Lighten(c, 0.4f), 0.45f, 0.5f, 2.2f);
        // Square bits to echo the pixel art.
        var bits = k.Burst(root, "Pixels", ArtNames.FxShard, 18, 1.5f, 4.5f, 0.5f, 0.85f, 0.12f, 0.18f, c, Lighten(c, 0.5f), sizeEnd: 0.5f, gravity: 5, damping: 0.35f, radius: 0.2f);
        // Drawn without additive blending so the bits keep the invader's own colour over a bright
        // backdrop.
        bits.additive = false;
        k.Burst(root, "Sparks", ArtNames.FxDot, 8, 2, 4, 0.2f, 0.4f, 0.06f, 0.1f, Hot, Color.white, damping: 0.1f);
    }

    /// <summary>
    /// Row and column are independent; when both are set the beams cross at the root, and the core
    /// sparkle is still added only once.
    /// </summary>
    private static void LineLight(GameObject root, EffectKit k, bool row, bool column, Color c)
    {
        if (row)
        {
            k.Flash(root, "BeamH", ArtNames.FxBeamH, c, 0.5f, 1, 0.2f, 1, 0, baseScale: new Vector2(9, 3));
            // The stream has an emission rate of 0 and does not loop, so its sparks come solely
            // from the burst added at time 0: 24 at once, spread along the row. Without that Add
            // the beam would have no sparks. The column below works the same way with its box
            // turned upright.
            k.Stream(root, "SparksH", ArtNames.FxDot, 0, new Vector2(9, 0.1f), 0.5f, 2, 0.3f, 0.5f, 0.06f, 0.12f, c, Color.white, spread: 180, loop: false, duration: 0.1f).bursts.Add(new ParticleSystem.Burst(0, 24));
        }
        if (column)
        {
            k.Flash(root, "BeamV", ArtNames.FxBeamV, c, 0.5f, 1, 0.2f, 1, 0, baseScale: new Vector2(3, 9));
            k.Stream(root, "SparksV", ArtNames.FxDot, 0, new Vector2(0.1f, 11), 0.5f, 2, 0.3f, 0.5f, 0.06f, 0.12f, c, Color.white, spread: 180, loop: false, duration: 0.1f).bursts.Add(new ParticleSystem.Burst(0, 24));
        }
        k.Flash(root, "Core", ArtNames.FxSparkle, Color.white, 0.3f, 1.6f, 0.6f);
    }

    private static void BreakerWave(GameObject root, EffectKit k)
    {
        var c = Color.FromHex("#FFE066");
        k.Flash(root, "Wash", ArtNames.FxGlow, c.WithAlpha(0.55f), 0.6f, 10, 13);
        k.Flash(root, "Wave", ArtNames.FxRing, c, 0.7f, 1, 12);
        // Same technique as in LineLight: no steady rate, just one burst of 30, here scattered
        // over an area of 8 by 9.
        k.Stream(root, "Crackle", ArtNames.FxSparkle, 0, new Vector2(8, 9), 0.2f, 0.8f, 0.4f, 0.8f, 0.2f, 0.35f, c, Hot, spread: 180, loop: false, duration: 0.1f)
            .bursts.Add(new ParticleSystem.Burst(0, 30));
    }

    private static void Stun(GameObject root, EffectKit k)
    {
        var c = Color.FromHex("#FFE066");
        k.Flash(root, "Zap", ArtNames.FxSparkle, c, 0.25f, 0.9f, 0.4f);
        var stars = k.Burst(root, "Stars", ArtNames.FxStar, 5, 0.25f, 0.5f, 0.8f, 1.0f, 0.18f, 0.24f, c, Hot, sizeEnd: 0.6f, gravity: -0.4f, radius: 0.32f, spin: 200, at: new Vector3(0, 0.3f, 0));
        stars.additive = false;
    }

    /// <summary>
    /// Parameter ring textures the first ring only; the second is always FxRing, fainter and
    /// growing larger (to 4.2 against 3.2), so it runs ahead as an outer echo.
    /// </summary>
    private static void Ripple(GameObject root, EffectKit k, Color c, string ring)
    {
        k.Flash(root, "Ring", ring, c, 0.6f, 0.8f, 3.2f);
        k.Flash(root, "Ring2", ArtNames.FxRing, c.WithAlpha(0.6f), 0.8f, 0.5f, 4.2f);
        k.Flash(root, "Glow", ArtNames.FxGlow, c.WithAlpha(0.6f), 0.4f, 1.5f, 2.5f);
        k.Burst(root, "Sparks", ArtNames.FxSparkle, 14, 1.5f, 3.5f, 0.4f, 0.7f, 0.2f, 0.3f, c, Hot, damping: 0.2f, radius: 0.2f);
    }

    private static void PlusRise(GameObject root, EffectKit k, Color c)
    {
        k.Flash(root, "Glow", ArtNames.FxGlow, c, 0.4f, 0.8f, 1.4f);
        k.Burst(root, "Plus", ArtNames.FxPlus, 8, 0.8f, 1.6f, 0.6f, 0.9f, 0.18f, 0.26f, c, Hot, gravity: -2, damping: 0.4f, radius: 0.3f);
    }

    private static void PlusPop(GameObject root, EffectKit k, Color c)
    {
        k.Flash(root, "Ring", ArtNames.FxRing, c, 0.4f, 0.3f, 1.2f);
        // The call's speeds of 0 are placeholders overwritten below, which has to happen after
        // Burst has set the system up. A cone angle of 0 leaves one direction and equal minimum
        // and maximum leave one speed, so the single plus takes the same path each time.
        var plus = k.Burst(root, "Plus", ArtNames.FxPlus, 1, 0, 0, 0.6f, 0.6f, 0.35f, 0.35f, Color.white, Color.white, sizeEnd: 1.3f, gravity: -1.5f);
        plus.coneAngle = 0;
        plus.startSpeedMin = plus.startSpeedMax = 0.8f;
        k.Burst(root, "Sparks", ArtNames.FxDot, 8, 1.2f, 2.5f, 0.25f, 0.45f, 0.07f, 0.11f, c, Hot, damping: 0.15f);
    }

    private static void Implode(GameObject root, EffectKit k, Color c)
    {
        // The scale runs backwards, from 2.2 down to 0.3, so the ring closes in while the glow
        // grows in its place.
        k.Flash(root, "Ring", ArtNames.FxRing, c, 0.5f, 2.2f, 0.3f, 0.9f, 0);
        k.Flash(root, "Glow", ArtNames.FxGlow, c, 0.5f, 0.6f, 1.5f, 0.9f, 0);
        k.Burst(root, "Sparks", ArtNames.FxSparkle, 10, 1, 2, 0.35f, 0.6f, 0.14f, 0.2f, c, Hot, damping: 0.3f, radius: 0.5f);
    }

    private static void ClockFx(GameObject root, EffectKit k)
    {
        var c = Color.FromHex("#BFA8FF");
        // The explicit rotation of 0 pins the angle of the clock face instead of leaving it to the
        // kit's default.
        k.Flash(root, "Clock", ArtNames.FxClock, c, 1.3f, 1.6f, 2.6f, 1, 0, rotation: 0);
        k.Flash(root, "Glow", ArtNames.FxGlow, c.WithAlpha(0.5f), 1.0f, 3, 5);
        k.Burst(root, "Sparks", ArtNames.FxSparkle, 16, 0.8f, 2.2f, 0.6f, 1.1f, 0.16f, 0.26f, c, Hot, damping: 0.4f, radius: 1.2f);
    }

    private static void Haste(GameObject root, EffectKit k)
    {
        var c = Color.FromHex("#9FE6FF");
        // Streaks rushing down the field and chevrons climbing from the launcher line.
        k.Stream(root, "Streaks", ArtNames.FxStreak, 26, new Vector2(8.4f, 0.1f), 13, 18, 0.55f, 0.75f, 0.3f, 0.5f,
            c.WithAlpha(0.55f), Color.white.WithAlpha(0.75f), angle: 180, spread: 0, sizeEnd: 1, at: new Vector3(0, 5.2f, 0), order: 3, burst: 6);
        // No angle is passed here, unlike the 180 that turns the streaks downwards, so the
        // chevrons travel up from y -4.2.
        k.Stream(root, "Chevrons", ArtNames.FxChevron, 3, new Vector2(6, 0.1f), 1.2f, 1.8f, 0.8f, 1.1f, 0.3f, 0.4f,
            c.WithAlpha(0.5f), Color.white.WithAlpha(0.6f), spread: 0, sizeEnd: 0.8f, at: new Vector3(0, -4.2f, 0));
    }

    /// <summary>
    /// The offsets are measured from the root and place everything in the lower half of the view,
    /// so the root belongs at the centre of the field and not at a single piece.
    /// </summary>
    private static void Danger(GameObject root, EffectKit k)
    {
        var red = Color.FromHex("#FF2D3F");
        k.Flash(root, "Band", ArtNames.FxDangerBand, red, 1.2f, 1, 1, 0.25f, 0.7f, loop: true, pulse: true,
            baseScale: new Vector2(17.5f, 3f), at: new Vector3(0, -3.9f, 0), order: 2);
        // Uses the same 1.2 cycle as the band so that both pulse in step; change the two together.
        k.Flash(root, "Sign", ArtNames.FxWarning, red, 1.2f, 0.9f, 1.05f, 0.35f, 0.9f, loop: true, pulse: true, at: new Vector3(0, -3.4f, 0), order: 2);
        k.Stream(root, "Embers", ArtNames.FxDot, 8, new Vector2(8, 0.1f), 0.4f, 0.9f, 0.8f, 1.3f, 0.06f, 0.12f,
            red, Color.FromHex("#FF9A5A"), spread: 8, at: new Vector3(0, -4.8f, 0), order: 2, burst: 3);
    }

    /// <summary>
    /// The looping counterpart of LineLight: it pulses for as long as it is shown, so it has no
    /// closing burst or core.
    /// </summary>
    private static void PickBeam(GameObject root, EffectKit k, bool row, bool column, Color c)
    {
        if (row)
        {
            k.Flash(root, "BeamH", ArtNames.FxBeamH, c, 0.25f, 1, 0.8f, 0.9f, 0.55f, loop: true, pulse: true, baseScale: new Vector2(9, 1.6f), order: 19);
            // The box is centred on the pick-up, which may stand near an edge. Half of 17 is 8.5,
            // more than the 7.2 width of the backdrop, so at scale 1 the sparks reach both sides
            // from any column.
            k.Stream(root, "SparksH", ArtNames.FxDot, 30, new Vector2(17, 0.15f), 0.3f, 1.2f, 0.2f, 0.4f, 0.05f, 0.1f, c, Color.white, spread: 180, order: 19);
        }
        if (column)
        {
            k.Flash(root, "BeamV", ArtNames.FxBeamV, c, 0.25f, 1, 0.8f, 0.9f, 0.55f, loop: true, pulse: true, baseScale: new Vector2(1.6f, 12), order: 19);
            k.Stream(root, "SparksV", ArtNames.FxDot, 30, new Vector2(0.15f, 24), 0.3f, 1.2f, 0.2f, 0.4f, 0.05f, 0.1f, c, Color.white, spread: 180, order: 19);
        }
    }
}
