/*
 * Simulates particles in an array whose first count entries are the live ones. Play rewinds the
 * clock and fires the bursts due at time 0; each Advance then emits due bursts and the steady
 * stream, and ages, moves and compacts the particles. Emit draws start values from the world's
 * random source. For drawing, Particles exposes the live entries, while WorldPosition, CurrentSize
 * and CurrentColor turn each into what is shown.
 */
using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.Rendering;

public enum ParticleSimulationSpace
{
    Local,
    World,
}

public enum ParticleShape
{
    Point,
    Circle,
    Cone,
    Box,
}

/// <summary>
/// Bursts and streams of sprites that the engine simulates and the host draws: start values drawn
/// from ranges, gravity, size and colour over life. No allocation once made.
/// </summary>
public sealed class ParticleSystem : Renderer, IAnimated
{
    public struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float rotation;
        public float angularVelocity;
        public Color color;
    }

    public struct Burst
    {
        public float time;
        public int count;
        public Burst(float time, int count) { this.time = time; this.count = count; }
    }

    /// <summary>
    /// Grows by doubling up to maxParticles; entries from count on are leftovers to be overwritten.
    /// </summary>
    private Particle[] particles = new Particle[64];
    private int count;
    private float playTime;
    /// <summary>
    /// The fraction of a particle owed by rateOverTime, carried to the next update.
    /// </summary>
    private float emitCarry;
    /// <summary>
    /// Index of the first burst not yet fired in this run; relies on bursts being sorted by time.
    /// </summary>
    private int nextBurst;
    private bool playing;
    private bool registeredAnimated;

    // Main module
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public float startLifetimeMin { get; set; } = 0.5f;
    public float startLifetimeMax { get; set; } = 0.5f;
    public float startSpeedMin { get; set; } = 2f;
    public float startSpeedMax { get; set; } = 2f;
    public float startSizeMin { get; set; } = 0.1f;
    public float startSizeMax { get; set; } = 0.1f;
    /// <summary>Start size multipliers along x and y (the field's scale fits effects to the board).</summary>
    public float startSizeXMultiplier { get; set; } = 1f;
    public float startSizeYMultiplier { get; set; } = 1f;
    public float startRotationMin { get; set; }
    public float startRotationMax { get; set; }
    public float angularVelocityMin { get; set; }
    public float angularVelocityMax { get; set; }
    public Color startColorMin { get; set; } = Color.white;
    public Color startColorMax { get; set; } = Color.white;
    public float gravity { get; set; }
    /// <summary>Velocity kept per second (1 = no drag).</summary>
    public float damping { get; set; } = 1f;
    public int maxParticles { get; set; } = 256;
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.World;
    public bool useUnscaledTime { get; set; }

    // Emission
    public float rateOverTime { get; set; }
    public List<Burst> bursts { get; } = new();

    // Shape
    public ParticleShape shape { get; set; } = ParticleShape.Circle;
    public float shapeRadius { get; set; }
    /// <summary>Cone: half the spread in degrees around the object's up axis.</summary>
    public float coneAngle { get; set; } = 180f;
    public Vector2 boxSize { get; set; }

    // Over life
    public float sizeStart { get; set; } = 1f;
    public float sizeEnd { get; set; } = 1f;
    public Color colorStart { get; set; } = Color.white;
    public Color colorEnd { get; set; } = Color.white;

    /// <summary>The main texture.</summary>
    public Sprite? texture { get; set; }
    public bool additive { get; set; } = true;

    public int particleCount => count;
    public bool isPlaying => playing;
    /// <summary>
    /// Stays true after emission ends until the last particle dies.
    /// </summary>
    public bool isAlive => playing || count > 0;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        base.OnHierarchyActiveChanged(active);
        if (active && !gameObject.world.IsBuilding)
        {
            if (!registeredAnimated) { gameObject.world.Renderers.AddAnimated(this); registeredAnimated = true; }
            if (playOnAwake) Play();
        }
        else if (!active)
        {
            if (registeredAnimated) { gameObject.world.Renderers.RemoveAnimated(this); registeredAnimated = false; }
            // Clears as well, so that old particles do not reappear when the object wakes.
            Stop(clear: true);
        }
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        if (registeredAnimated) gameObject.world.Renderers.RemoveAnimated(this);
        registeredAnimated = false;
    }

    public void Play()
    {
        playing = true;
        playTime = 0;
        emitCarry = 0;
        nextBurst = 0;
        // FireBursts stops at the first burst that is not due, so an unsorted list would hold back
        // earlier ones. Bursts added during play are not sorted until the next Play.
        bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
        FireBursts();
    }

    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits n particles now.</summary>
    public void Emit(int n)
    {
        var world = gameObject.world;
        // World particles start at the object's place and then move independently. Local ones
        // start around zero and follow the object through WorldPosition.
        var origin = simulationSpace == ParticleSimulationSpace.World ? transform.position : Vector3.Zero;
        float baseAngle = simulationSpace == ParticleSimulationSpace.World ? transform.rotation : 0f;
        var scale = transform.lossyScale;
        for (int i = 0; i < n; i++)
        {
            // At the cap the remaining requested particles are dropped, not queued.
            if (count >= maxParticles) return;
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
            var rnd = world.Random;
            Vector2 offset = Vector2.Zero;
            float dirDeg = baseAngle + rnd.Range(-coneAngle, coneAngle);
            switch (shape)
            {
                case ParticleShape.Circle:
                {
                    float a = rnd.Range(0f, MathF.PI * 2);
                    // The square root spreads points evenly over the disc's area: a value of 0.25
                    // gives half the radius, and a quarter of the area lies within it. Without it
                    // they would crowd the centre.
                    float r = shapeRadius * MathF.Sqrt(rnd.Value);
                    offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                    // Particles fly outwards from the centre. Atan2 measures from the x axis but
                    // dirDeg from the up axis, hence the 90: an offset straight up gives 90 - 90 =
                    // 0. With no radius the cone direction stays.
                    if (shapeRadius > 0) dirDeg = MathF.Atan2(offset.Y, offset.X) * 57.29578f - 90f;
                    break;
                }
                case ParticleShape.Box:
                    offset = new Vector2(rnd.Range(-0.5f, 0.5f) * boxSize.X, rnd.Range(-0.5f, 0.5f) * boxSize.Y);
                    break;
            }
            float rad = dirDeg * MathF.PI / 180f;
            // Angle 0 points up and angles grow anticlockwise: 90 degrees gives (-1, 0).
            var dir = new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
            float speed = rnd.Range(startSpeedMin, startSpeedMax);
            // Taken after any resize, since a reference into the old array would miss the new one.
            // The slot may hold a dead particle, so every field must be set below.
            ref var p = ref particles[count++];
            p.position = new Vector2(origin.X, origin.Y) + offset * new Vector2(scale.X, scale.Y);
            p.velocity = dir * speed * scale.Y;
            p.age = 0;
            // The floor keeps the age / lifetime divisions from dividing by zero.
            p.lifetime = MathF.Max(0.01f, rnd.Range(startLifetimeMin, startLifetimeMax));
            p.size = rnd.Range(startSizeMin, startSizeMax);
            p.rotation = rnd.Range(startRotationMin, startRotationMax);
            p.angularVelocity = rnd.Range(angularVelocityMin, angularVelocityMax);
            p.color = Color.Lerp(startColorMin, startColorMax, rnd.Value);
        }
    }

    private void FireBursts()
    {
        // Loops so that a long update fires every burst it passed.
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= playTime)
        {
            Emit(bursts[nextBurst].count);
            nextBurst++;
        }
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        float dt = useUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0) return;
        if (playing)
        {
            playTime += dt;
            FireBursts();
            if (rateOverTime > 0)
            {
                // At 10 per second and updates of 0.06 s, the carry reaches 0.6 (none emitted),
                // then 1.2 (one emitted, 0.2 kept).
                emitCarry += rateOverTime * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                if (n > 0) Emit(n);
            }
            // A looping system restarts its clock and bursts at once. Otherwise only emission
            // ends, and living particles play out.
            if (playTime >= duration)
            {
                if (loop) { playTime = 0; nextBurst = 0; FireBursts(); }
                else playing = false;
            }
        }
        // The power makes drag independent of frame rate: damping 0.25 keeps 0.5 of the velocity
        // over half a second, and 0.25 over a whole one.
        float keep = damping >= 1f ? 1f : MathF.Pow(Math.Max(damping, 0f), dt);
        // Survivors are packed to the front in order. w never passes i, so no unread particle is
        // overwritten.
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            // Particles emitted earlier in this call are aged and moved by the full step too.
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity.Y -= gravity * dt;
            p.velocity *= keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    /// <summary>Where a particle is drawn, in the world.</summary>
    public Vector2 WorldPosition(in Particle p)
    {
        if (simulationSpace == ParticleSimulationSpace.World) return p.position;
        var w = transform.TransformPoint(new Vector3(p.position, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Drawn size (x, y) of a particle in world units, over its life.</summary>
    public Vector2 CurrentSize(in Particle p)
    {
        float t = p.age / p.lifetime;
        // Size 0.2 going from factor 1 to 0 is 0.1 at half life.
        float s = p.size * (sizeStart + (sizeEnd - sizeStart) * t);
        // The object's present scale applies in both simulation spaces, so rescaling it resizes
        // living particles.
        var scale = transform.lossyScale;
        return new Vector2(s * startSizeXMultiplier * scale.X, s * startSizeYMultiplier * scale.Y);
    }

    public Color CurrentColor(in Particle p) => p.color * Color.Lerp(colorStart, colorEnd, p.age / p.lifetime);
}
