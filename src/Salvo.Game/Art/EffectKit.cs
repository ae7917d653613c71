using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>Small builders for effect trees: particle bursts and streams, and fading sprites.</summary>
internal sealed class EffectKit(Func<string, Sprite?> sprite)
{
    /// <summary>Effects draw over the pieces and their numbers.</summary>
    public const int Order = 20;

    public Sprite? Tex(string name) => sprite(name);

    private static GameObject Child(GameObject parent, string name, Vector3? at)
    {
        var go = new GameObject(name, parent.transform);
        if (at is { } p) go.transform.localPosition = p;
        return go;
    }

    /// <summary>A burst of count particles at once (or after delay seconds).</summary>
    public ParticleSystem Burst(GameObject parent, string name, string texture, int count,
        float speedMin, float speedMax, float lifeMin, float lifeMax, float sizeMin, float sizeMax,
        Color colorA, Color colorB, float sizeEnd = 0.3f, float gravity = 0, float damping = 1,
        float radius = 0, float delay = 0, float spin = 0, Vector3? at = null, int order = Order)
    {
        var ps = Child(parent, name, at).AddComponent<ParticleSystem>();
        Common(ps, texture, lifeMin, lifeMax, speedMin, speedMax, sizeMin, sizeMax, colorA, colorB, sizeEnd, gravity, damping, spin, order);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = radius;
        ps.coneAngle = 180;
        ps.duration = delay + 0.05f;
        ps.bursts.Add(new ParticleSystem.Burst(delay, count));
        return ps;
    }

    /// <summary>A steady stream from a box (width × height) while the effect is shown, heading along angle degrees (0 = up).</summary>
    public ParticleSystem Stream(GameObject parent, string name, string texture, float rate, Vector2 box,
        float speedMin, float speedMax, float lifeMin, float lifeMax, float sizeMin, float sizeMax,
        Color colorA, Color colorB, float angle = 0, float spread = 10, float sizeEnd = 0.3f,
        float gravity = 0, bool loop = true, float duration = 1, Vector3? at = null, int order = Order, int burst = 0)
    {
        var go = Child(parent, name, at);
        go.transform.localRotation = angle;
        var ps = go.AddComponent<ParticleSystem>();
        Common(ps, texture, lifeMin, lifeMax, speedMin, speedMax, sizeMin, sizeMax, colorA, colorB, sizeEnd, gravity, 1, 0, order);
        ps.shape = ParticleShape.Box;
        ps.boxSize = box;
        ps.coneAngle = spread;
        ps.rateOverTime = rate;
        ps.loop = loop;
        ps.duration = duration;
        // A first handful at once, so a stream shows from its first frame rather than when the rate catches up.
        if (burst > 0) ps.bursts.Add(new ParticleSystem.Burst(0, burst));
        return ps;
    }

    private void Common(ParticleSystem ps, string texture, float lifeMin, float lifeMax, float speedMin, float speedMax,
        float sizeMin, float sizeMax, Color colorA, Color colorB, float sizeEnd, float gravity, float damping, float spin, int order)
    {
        ps.texture = sprite(texture);
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.startLifetimeMin = lifeMin; ps.startLifetimeMax = lifeMax;
        ps.startSpeedMin = speedMin; ps.startSpeedMax = speedMax;
        ps.startSizeMin = sizeMin; ps.startSizeMax = sizeMax;
        ps.startColorMin = colorA; ps.startColorMax = colorB;
        ps.sizeStart = 1; ps.sizeEnd = sizeEnd;
        ps.colorStart = Color.white; ps.colorEnd = Color.white.WithAlpha(0);
        ps.gravity = gravity;
        ps.damping = damping;
        if (spin > 0)
        {
            ps.startRotationMin = 0; ps.startRotationMax = 360;
            ps.angularVelocityMin = -spin; ps.angularVelocityMax = spin;
        }
        ps.maxParticles = 96;
        ps.additive = true;
        ps.sortingOrder = order;
    }

    /// <summary>
    /// A sprite that plays once (or loops): its alpha goes from alphaFrom to alphaTo and its scale from
    /// scaleFrom to scaleTo over length seconds (scales multiply the given base size).
    /// </summary>
    public SpriteRenderer Flash(GameObject parent, string name, string texture, Color color, float length,
        float scaleFrom, float scaleTo, float alphaFrom = 1, float alphaTo = 0, bool loop = false, bool pulse = false,
        Vector2? baseScale = null, Vector3? at = null, float rotation = 0, bool additive = true, int order = Order)
    {
        var go = Child(parent, name, at);
        go.transform.localRotation = rotation;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite(texture);
        sr.additive = additive;
        sr.sortingOrder = order;
        var b = baseScale ?? Vector2.One;
        sr.color = color.WithAlpha(color.a * alphaFrom);
        go.transform.localScale = new Vector3(b.X * scaleFrom, b.Y * scaleFrom, 1);
        var anim = go.AddComponent<Animator>();
        anim.controller = new AnimatorController("Play").State(new AnimatorState("Play", length, loop)
        {
            Sample = (obj, t) =>
            {
                // Pulses go there and back in one period; plain flashes ease out.
                float k = pulse ? 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2) : 1 - (1 - t) * (1 - t);
                float a = alphaFrom + (alphaTo - alphaFrom) * k;
                float s = scaleFrom + (scaleTo - scaleFrom) * k;
                if (obj.GetComponent<SpriteRenderer>() is { } r) r.color = color.WithAlpha(color.a * a);
                obj.transform.localScale = new Vector3(b.X * s, b.Y * s, 1);
            },
        });
        return sr;
    }
}
