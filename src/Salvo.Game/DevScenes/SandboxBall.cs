/*
 * Moves one ball by hand each fixed step: it sweeps a circle along Direction, stops at the first
 * contact, reflects, and spends what is left of the step's distance on the new course.
 * SandboxBoard sets Direction, Speed and Sparks and sums up Bounces.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.DevScenes;

/// <summary>A sandbox ball: sweeps a circle each fixed step and bounces off whatever it meets.</summary>
public sealed class SandboxBall : Behaviour
{
    public const float Radius = 0.1f;
    public float Speed = 9f;
    public Vector2 Direction = Vector2.UnitY;
    public ParticleSystem? Sparks;
    public int Bounces;

    protected override void FixedUpdate()
    {
        float remaining = Speed * Time.fixedDeltaTime;
        // At most a few bounces per step, so a ball in a corner cannot spin forever.
        for (int i = 0; i < 3 && remaining > 1e-5f; i++)
        {
            var p = transform.position;
            var origin = new Vector2(p.X, p.Y);
            // The radius follows the object's scale, so the swept circle keeps to the ball's drawn
            // size after a resize.
            var hit = Physics2D.CircleCast(origin, Radius * transform.lossyScale.X, Direction, remaining, GlobalValue.BallSweepMask);
            if (!hit)
            {
                transform.position = new Vector3(origin + Direction * remaining, p.Z);
                return;
            }
            transform.position = new Vector3(hit.centroid, p.Z);
            remaining -= hit.distance;
            // Mirrors the course at the surface: (0.6, -0.8) on a floor with normal (0, 1) leaves
            // as (0.6, 0.8).
            Direction = Vector2.Normalize(Direction - 2 * Vector2.Dot(Direction, hit.normal) * hit.normal);
            // A flat bounce off the floor is steepened so the ball does not skim along it: (0.98,
            // 0.19) becomes about (0.85, 0.52).
            if (hit.collider!.gameObject.layer == GameLayers.BottomWall && Direction.Y < 0.2f)
                Direction = Vector2.Normalize(new Vector2(Direction.X, 0.6f));
            Bounces++;
            if (Sparks != null)
            {
                Sparks.transform.position = new Vector3(hit.point, 0);
                Sparks.Emit(6);
            }
            SoundManager.Get?.PlaySFX("BrickHitBallEffect");
        }
    }
}
