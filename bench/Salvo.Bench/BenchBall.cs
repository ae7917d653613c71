using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;

namespace Salvo.Bench;

/// <summary>A ball as the game flies it: one circle sweep per fixed step, bouncing off what it meets.</summary>
public sealed class BenchBall : Behaviour
{
    public const float Radius = 0.1f;
    public const float Speed = 12;
    public const int Mask = -257;

    public Vector2 Direction = Vector2.UnitY;
    public int Hits;
    public int Escapes;
    public int Steps;

    protected override void FixedUpdate()
    {
        Steps++;
        var t = transform;
        var p3 = t.position;
        var p = new Vector2(p3.X, p3.Y);
        float length = Speed * Time.fixedDeltaTime;
        var hit = Physics2D.CircleCast(p, Radius, Direction, length, Mask);
        if (hit)
        {
            Hits++;
            p = hit.centroid;
            Direction = Vector2.Reflect(Direction, hit.normal);
        }
        else p += Direction * length;

        if (!BenchField.Inside(p))
        {
            // Never expected; counted so a run that loses balls is noticed.
            Escapes++;
            p = new Vector2(0, -BenchField.HalfHeight + 0.5f);
        }
        t.position = new Vector3(p.X, p.Y, 0);
    }
}
