using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;

namespace Salvo.Game.Templates;

/// <summary>
/// "Invader_{kind − 1}": an invader on the Hitable layer, a box collider around its figure, and the
/// animated "Figure" (poses Idle, Hit, Attack, Stun; <see cref="InvaderAttack"/> passes its key events
/// on). Under "Figure/base": the body, the number on the belly, and the attack part with its barrels
/// ("arm_01" left, "arm_02" right, "arm_03" in the middle for the dual kinds) and their muzzle effects.
/// </summary>
public static class InvaderTemplate
{
    /// <summary>The side barrels are held in front of the body; the middle one hangs behind the belly.</summary>
    public const int ArmOrder = 4;
    public const int BackArmOrder = 2;
    public const int BodyOrder = 3;
    public const int MuzzleOrder = 9;

    public static string NameOf(CellType kind) => $"Invader_{(int)kind - (int)CellType.Invader_Time}";

    /// <summary>Size of a figure's drawn body with its outline (the art's pixels at 128 per unit).</summary>
    public static Vector2 BodySize(CellType kind) => kind switch
    {
        CellType.Invader_Time => new Vector2(80, 85) / 128f,
        CellType.Invader_DualTime => new Vector2(90, 80) / 128f,
        CellType.Invader_Rotation => new Vector2(90, 75) / 128f,
        CellType.Invader_DualRotation => new Vector2(90, 85) / 128f,
        _ => new Vector2(60, 60) / 128f,
    };

    /// <summary>Centre of the figure's dark belly, where the number is drawn.</summary>
    public static float BellyY(CellType kind) => kind switch
    {
        CellType.Invader_Time => -15f / 128f,
        CellType.Invader_DualTime => -12.5f / 128f,
        CellType.Invader_Rotation => -10f / 128f,
        CellType.Invader_DualRotation => -15f / 128f,
        _ => -10f / 128f,
    };

    public static Template Create(CellType kind) => new(NameOf(kind), root =>
    {
        root.layer = GameLayers.Hitable;
        root.AddComponent<BoxCollider2D>().size = BodySize(kind);
        string art = kind.ToString();
        var images = ResourceLoader.Get;

        var figure = new GameObject("Figure", root.transform);
        var bas = new GameObject("base", figure.transform);
        var body = new GameObject("body", bas.transform).AddComponent<SpriteRenderer>();
        body.sprite = images.GetLoadResourcesImage(art + "_Idle_01");
        body.sortingOrder = BodyOrder;

        var attack = new GameObject("attack", bas.transform);
        if (kind != CellType.Invader_Small)
        {
            var arm = images.GetLoadResourcesImage(art + "_Arm");
            Barrel(attack.transform, "arm_01", new Vector3(-CellInvader.ShotSideOffset, 0, 0), arm, ArmOrder);
            Barrel(attack.transform, "arm_02", new Vector3(CellInvader.ShotSideOffset, 0, 0), arm, ArmOrder);
            if (kind is CellType.Invader_DualTime or CellType.Invader_DualRotation)
                Barrel(attack.transform, "arm_03", new Vector3(0, -0.12f, 0), arm, BackArmOrder);
        }

        var count = new GameObject("Count", bas.transform);
        count.transform.localPosition = new Vector3(0, BellyY(kind), 0);
        var text = count.AddComponent<TextMesh>();
        // As large as a square block's number: the outline keeps it readable where it runs past the belly.
        text.characterSize = kind == CellType.Invader_Small ? 0.26f : 0.3f;
        text.color = Color.white;
        text.outlineColor = new Color(0, 0, 0, 0.8f);
        text.fontStyle = FontStyle.Bold;
        text.sortingOrder = 8;

        var animator = figure.AddComponent<Animator>();
        animator.target = body;
        animator.controller = Controller(kind);
        figure.AddComponent<InvaderAttack>();

        root.AddComponent<CellInvader>().hitableType = kind;
    });

    /// <summary>A barrel hanging from its root, with its two muzzle effects at the tip.</summary>
    private static void Barrel(Transform attack, string name, Vector3 at, Sprite? sprite, int order)
    {
        var arm = new GameObject(name, attack);
        arm.transform.localPosition = at;
        var sr = arm.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        float length = sprite == null ? 0.3f : sprite.rect.height * sprite.pivot.Y / sprite.pixelsPerUnit;

        var effect = new GameObject("Effect_attack", arm.transform);
        effect.transform.localPosition = new Vector3(0, -length, 0);
        // The effect's up axis points out of the barrel, so the sparks fly the way the bullet goes.
        effect.transform.localRotation = 180f;
        var images = ResourceLoader.Get;

        var flash = new GameObject("Effect_1", effect.transform).AddComponent<ParticleSystem>();
        Muzzle(flash, images.GetLoadResourcesImage("fx_Glow"), count: 3, speed: 0.3f, size: 0.3f, life: 0.2f, cone: 180);
        var sparks = new GameObject("Effect_2", effect.transform).AddComponent<ParticleSystem>();
        Muzzle(sparks, images.GetLoadResourcesImage("fx_Sparkle"), count: 8, speed: 2.5f, size: 0.07f, life: 0.25f, cone: 30);
    }

    private static void Muzzle(ParticleSystem ps, Sprite? texture, int count, float speed, float size, float life, float cone)
    {
        ps.playOnAwake = false;
        ps.duration = 0.3f;
        ps.bursts.Add(new ParticleSystem.Burst(0, count));
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = cone;
        ps.startSpeedMin = speed * 0.5f; ps.startSpeedMax = speed;
        ps.startSizeMin = size * 0.7f; ps.startSizeMax = size;
        ps.startLifetimeMin = life * 0.6f; ps.startLifetimeMax = life;
        ps.startColorMin = Color.FromHex("#FF5A7A"); ps.startColorMax = Color.FromHex("#FFD0DA");
        ps.sizeEnd = 0.3f;
        ps.colorEnd = Color.white.WithAlpha(0);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.texture = texture;
        ps.maxParticles = 32;
        ps.sortingOrder = MuzzleOrder;
    }

    /// <summary>The four poses, and for each kind the attack's shot events, ending with the attack's end.</summary>
    public static AnimatorController Controller(CellType kind)
    {
        string art = kind.ToString();
        var images = ResourceLoader.Get;
        Sprite? Pose(string pose) => images.GetLoadResourcesImage($"{art}_{pose}");

        var idle = new AnimatorState("Idle", 0.8f, loop: true)
        {
            // A small bob, so a field of invaders is alive between attacks.
            Sample = (go, t) => Base(go, scale: 1f, rotation: 0f, y: 0.012f * MathF.Sin(t * MathF.PI * 2)),
        };
        AddFrame(idle, 0f, Pose("Idle_01"));
        AddFrame(idle, 0.4f, Pose("Idle_02"));

        var hit = new AnimatorState("Hit", 0.25f) { Next = "Idle", Sample = (go, t) => Base(go, 1f + 0.12f * MathF.Sin(t * MathF.PI), 0f, 0f) };
        AddFrame(hit, 0f, Pose("Hit"));

        var stun = new AnimatorState("Stun", 1f, loop: true) { Sample = (go, t) => Base(go, 0.95f, 7f * MathF.Sin(t * MathF.PI * 2), 0f) };
        AddFrame(stun, 0f, Pose("Stun"));

        var attack = AttackState(kind);
        AddFrame(attack, 0f, Pose("Attack"));

        return new AnimatorController("Idle")
            .State(idle).State(hit).State(stun).State(attack)
            .Trigger("Idle", "Idle").Trigger("Hit", "Hit").Trigger("Attack", "Attack").Trigger("Stun", "Stun");
    }

    /// <summary>
    /// Single kinds fire both barrels at once; dual kinds sweep left, middle, right. Every attack ends with
    /// <c>EndEffectAlpha</c>, which lets the invader attack again.
    /// </summary>
    private static AnimatorState AttackState(CellType kind)
    {
        Action<GameObject, float> swell = (go, t) => Base(go, 1f + 0.08f * MathF.Sin(t * MathF.PI), 0f, 0f);
        switch (kind)
        {
            case CellType.Invader_Time:
            case CellType.Invader_Rotation:
                return new AnimatorState("Attack", 0.9f) { Next = "Idle", Sample = swell }
                    .Event(0.05f, nameof(InvaderAttack.StartEffectAlpha))
                    .Event(0.35f, nameof(InvaderAttack.ShotLeftBullet))
                    .Event(0.35f, nameof(InvaderAttack.ShotRightBullet))
                    .Event(0.85f, nameof(InvaderAttack.EndEffectAlpha));
            case CellType.Invader_DualTime:
            case CellType.Invader_DualRotation:
                return new AnimatorState("Attack", 1.1f) { Next = "Idle", Sample = swell }
                    .Event(0.05f, nameof(InvaderAttack.StartEffectAlpha))
                    .Event(0.3f, nameof(InvaderAttack.ShotLeftBullet))
                    .Event(0.5f, nameof(InvaderAttack.ShotCenterBullet))
                    .Event(0.7f, nameof(InvaderAttack.ShotRightBullet))
                    .Event(1.05f, nameof(InvaderAttack.EndEffectAlpha));
            default:
                return new AnimatorState("Attack", 0.3f) { Next = "Idle" }
                    .Event(0.25f, nameof(InvaderAttack.EndEffectAlpha));
        }
    }

    private static void AddFrame(AnimatorState state, float time, Sprite? sprite)
    {
        if (sprite != null) state.Frame(time, sprite);
    }

    /// <summary>Poses move the figure's "base": the number and the barrels move with the body.</summary>
    private static void Base(GameObject figure, float scale, float rotation, float y)
    {
        var b = figure.transform.Find("base");
        if (b == null) return;
        b.localScale = new Vector3(scale, scale, 1);
        b.localRotation = rotation;
        b.localPosition = new Vector3(0, y, 0);
    }
}
