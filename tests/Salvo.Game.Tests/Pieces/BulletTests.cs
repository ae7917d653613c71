using System.Numerics;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Templates;

namespace Salvo.Game.Tests.Pieces;

public class BulletTests
{
    private readonly PieceField field = new();

    private Bullet Fire(string kind, Vector3 at, float rotation, float speed)
    {
        var bullet = ResourceLoader.Get.GetLoadResources(kind)!.Instantiate(null, at, rotation).GetComponent<Bullet>()!;
        bullet.SetBullet(speed);
        return bullet;
    }

    [Theory]
    // It flies along its own down axis, and goes at whichever wall it reaches, even when fast enough to
    // end a step deep inside it.
    [InlineData(0f, 4f, "bottom")]
    [InlineData(0f, 60f, "bottom")]
    [InlineData(90f, 4f, "right")]
    [InlineData(-90f, 60f, "left")]
    [InlineData(180f, 8f, "top")]
    [InlineData(135f, 30f, "right")]
    public void A_bullet_flies_down_its_axis_until_a_wall(float rotation, float speed, string wall)
    {
        var gm = field.Manager;
        var bullet = Fire("Bullet_M", new Vector3(0, 0, 0), rotation, speed);
        var heading = -bullet.transform.up;
        Assert.True(field.Host.RunUntil(() => bullet.IsDestroyed, 60 * 10));
        var end = bullet.transform.position;
        Assert.InRange(Vector3.Dot(Vector3.Normalize(end), heading), 0.999f, 1.001f);
        // How far past the wall's inner face it ended: never more than one step, and it goes before it
        // is within its radius and a cast's length of the face.
        float past = wall switch
        {
            "bottom" => gm.LevelBoundsBottom + LevelBoundsTemplate.FloorHeight - end.Y,
            "top" => end.Y - gm.LevelBoundsTop,
            "right" => end.X - gm.LevelBoundsRight,
            _ => gm.LevelBoundsLeft - end.X,
        };
        float cast = gm.DefBulletSize + Time.fixedDeltaTime;
        float step = speed * Time.fixedDeltaTime;
        Assert.InRange(past, -cast - step * 0.01f, step);
    }

    [Fact]
    public void Only_the_first_ball_takes_a_bullet()
    {
        var bullet = Fire("Bullet_XX", new Vector3(1, 1, 0), 0, 2);
        Assert.True(bullet.HitBall());
        Assert.False(bullet.HitBall());
        // Out of play at once, so a second ball in the same step flies on; gone at the end of the frame.
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Null(Engine.Physics.Physics2D.OverlapPoint(new Vector2(1, 1), 1 << GameLayers.Bullet));
        Assert.Equal(1, field.Effects("Bulleteffect"));
        field.Tick();
        Assert.True(bullet.IsDestroyed);
    }

    [Theory]
    [InlineData(GameEventType.ResultSuccess)]
    [InlineData(GameEventType.BtnBreaker)]
    [InlineData(GameEventType.SpaceShip_Breaker)]
    [InlineData(GameEventType.ScreenClear)]
    public void Bullets_go_on_the_events_that_clear_the_field(GameEventType clearing)
    {
        var bullets = new[] { Fire("Bullet_T", new Vector3(-1, 2, 0), 0, 1), Fire("Bullet_S", new Vector3(1, 2, 0), 10, 1) };
        field.Send(GameEventType.InGame_Start_Turn);
        Assert.All(bullets, b => Assert.True(b.gameObject.activeSelf));
        field.Send(clearing, 0);
        field.Tick();
        Assert.All(bullets, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void Bullet_templates_lie_on_the_bullet_layer_with_their_core_as_collider()
    {
        foreach (var name in Salvo.Game.Templates.BulletTemplate.Names)
        {
            var bullet = Fire(name, new Vector3(0, 3, 0), 0, 0);
            Assert.Equal(GameLayers.Bullet, bullet.gameObject.layer);
            var sr = bullet.transform.Find("Image")!.gameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!;
            var circle = bullet.GetComponent<Engine.Physics.CircleCollider2D>()!;
            // Solid at the collider's edge, inside; glow only just outside it.
            Assert.True(CellTests.AlphaAt(sr, new Vector2(circle.radius * 0.9f, 3)) > 0.8f, name);
            Assert.True(CellTests.AlphaAt(sr, new Vector2(circle.radius * 1.6f, 3)) < 0.9f, name);
            Engine.Core.Object.DestroyImmediate(bullet.gameObject);
        }
    }
}
