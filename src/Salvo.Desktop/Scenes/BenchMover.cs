/*
 * Steps a set of transforms along their own velocities once a frame and turns them back at fixed
 * edges; callers register transforms through Add.
 */
using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Desktop.Scenes;

/// <summary>Moves the bench's sprites in straight lines, bouncing off the screen's edges.</summary>
internal sealed class BenchMover : Behaviour
{
    /// <summary>
    /// Paired by index with velocities: Add appends to both, so removing or reordering must touch
    /// both.
    /// </summary>
    private readonly List<Transform> items = new();
    private readonly List<Vector2> velocities = new();

    public void Add(Transform t, Vector2 velocity)
    {
        items.Add(t);
        velocities.Add(velocity);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i].localPosition;
            var v = velocities[i];
            p.X += v.X * dt;
            p.Y += v.Y * dt;
            // Only the velocity turns: at x 3.49 and 3 units/s, a 0.016 s frame gives 3.538, and
            // the next equal frame leads back to 3.49.
            if (p.X < -3.5f || p.X > 3.5f) v.X = -v.X;
            if (p.Y < -6.3f || p.Y > 6.3f) v.Y = -v.Y;
            velocities[i] = v;
            items[i].localPosition = p;
            // Uses the velocity after any bounce, so the spin reverses with it; 3 units/s turns 60
            // degrees per second.
            items[i].Rotate(v.X * 20 * dt);
        }
    }
}
