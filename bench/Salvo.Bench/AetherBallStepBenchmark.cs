using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Salvo.Engine.Physics;
using Salvo.Game.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SVector2 = System.Numerics.Vector2;

namespace Salvo.Bench;

/// <summary>
/// The anchor for <see cref="BallStepBenchmark"/>: the very same scene (its walls, its 81 pieces and
/// its 1,000 balls where they are after the warm-up, at the same speed) handed to Aether.Physics2D, a
/// general rigid-body library, as restitution-1, frictionless circles that do not touch each other.
/// With continuous collision (the only way a ball of 0.1 at 15 units per second is sure not to pass
/// a wall) and without it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AetherBallStepBenchmark
{
    private const float BallRadius = 0.1f, Speed = 15f, Step = 0.02f;
    private World world = null!;
    private readonly List<Body> balls = new();
    private float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;

    [Params(true, false)]
    public bool Continuous { get; set; }

    [GlobalSetup]
    public void Setup() => Build(Continuous);

    public void Build(bool continuous)
    {
        var salvo = new BallStepBenchmark();
        salvo.Setup();
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
        world = new World(AVector2.Zero);
        foreach (var go in salvo.World.Objects)
        {
            foreach (var c in go.GetComponents<Collider2D>())
            {
                int layer = go.layer;
                if (layer is not (GameLayers.Wall or GameLayers.BottomWall or GameLayers.Hitable)) continue;
                var m = go.transform.WorldMatrix;
                var body = world.CreateBody(A(go.transform.position.X, go.transform.position.Y), go.transform.eulerAngles.Z * MathF.PI / 180f, BodyType.Static);
                var scale = go.transform.lossyScale;
                switch (c)
                {
                    case BoxCollider2D box:
                        var size = box.size * new SVector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                        body.CreateRectangle(size.X, size.Y, 1, A(box.offset.X * scale.X, box.offset.Y * scale.Y));
                        if (layer != GameLayers.Hitable) Grow(SVector2.Transform(box.offset, m), size);
                        break;
                    case PolygonCollider2D poly:
                        var vertices = new Vertices(poly.points.Select(p => A((p.X + poly.offset.X) * scale.X, (p.Y + poly.offset.Y) * scale.Y)));
                        body.CreatePolygon(vertices, 1);
                        break;
                }
                foreach (var f in body.FixtureList) { f.Restitution = 1; f.Friction = 0; }
            }
        }
        foreach (var ball in salvo.Balls)
        {
            var p = ball.transform.position;
            var body = world.CreateCircle(BallRadius, 1, A(p.X, p.Y), BodyType.Dynamic);
            body.IsBullet = continuous;
            body.FixedRotation = true;
            body.LinearDamping = 0;
            var up = ball.transform.up;
            body.LinearVelocity = A(up.X * Speed, up.Y * Speed);
            foreach (var f in body.FixtureList)
            {
                f.Restitution = 1;
                f.Friction = 0;
                // Balls pass through each other, as the game's do.
                f.CollisionCategories = Category.Cat2;
                f.CollidesWith = Category.Cat1;
            }
            balls.Add(body);
        }
        for (int i = 0; i < 50; i++) world.Step(Step);
    }

    private void Grow(SVector2 centre, SVector2 size)
    {
        // The walls' inner faces bound the field; the walls' far sides do not matter.
        minX = MathF.Min(minX, centre.X + size.X / 2);
        maxX = MathF.Max(maxX, centre.X - size.X / 2);
        minY = MathF.Min(minY, centre.Y + size.Y / 2);
        maxY = MathF.Max(maxY, centre.Y - size.Y / 2);
    }

    private static AVector2 A(float x, float y) => new(x, y);

    [Benchmark]
    public void OneStepOfBalls() => world.Step(Step);

    /// <summary>Balls no longer inside the walls.</summary>
    public int Escaped()
    {
        int n = 0;
        foreach (var b in balls)
        {
            var p = b.Position;
            if (p.X < minX - 1 || p.X > maxX + 1 || p.Y < minY - 1 || p.Y > maxY + 1) n++;
        }
        return n;
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// balls {balls.Count}, continuous {Continuous}, escaped {Escaped()}");
}
