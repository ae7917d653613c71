/*
 * Boots the real game into its sandbox scene on a headless 540 × 960 host and checks it from
 * outside. One test lets the balls run and inspects their positions, the other walks through a
 * popup with a click and a key press. Both run some frames after booting before they look anything
 * up.
 */
using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.DevScenes;
using Salvo.Game.Screens;

namespace Salvo.Game.Tests.App;

public class SandboxTests
{
    private readonly HeadlessHost host = new(new Engine.Core.WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });

    [Fact]
    public void Balls_bounce_inside_the_laid_out_field_for_many_seconds()
    {
        GameBoot.Boot(host.World, new GameLaunch { Scene = "sandbox" });
        host.Run(600);
        var gm = GameManager.Get!;
        Assert.True(gm.ScreenScalePercentX > 0.5f && gm.ScreenScalePercentX < 1.5f, $"fx {gm.ScreenScalePercentX}");
        // Objects without a ball component give null, which `OfType` drops.
        var balls = host.World.Objects.Select(o => o.GetComponent<SandboxBall>()).OfType<SandboxBall>().ToList();
        Assert.Equal(SandboxScene.BallCount, balls.Count);
        Assert.All(balls, b =>
        {
            var p = b.transform.position;
            Assert.InRange(p.X, gm.LevelBoundsLeft, gm.LevelBoundsRight);
            Assert.InRange(p.Y, gm.LevelBoundsBottom, gm.LevelBoundsTop);
        });
        // Without this, balls that never moved would pass the bounds check.
        Assert.True(balls.Sum(b => b.Bounces) > 100);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_message_button_opens_a_message_box_that_back_closes()
    {
        GameBoot.Boot(host.World, new GameLaunch { Scene = "sandbox" });
        host.Run(3);
        var button = host.World.Find("MessageButton")!;
        var rt = (RectTransform)button.transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre; the camera then
        // turns it into the pixel to click.
        var centre = (corners[0] + corners[2]) / 2;
        var screen = Engine.Rendering.Camera.main!.WorldToScreenPoint(centre);
        host.Click(new Vector2(screen.X, screen.Y));
        host.Run(2);
        var top = UIPopupManager.Get.ActiveModalPopup();
        Assert.IsType<UIMessage>(top);
        Assert.Contains("floor holds", ((UIMessage)top!).MessageText);
        host.PressKey(Engine.Input.KeyCode.Escape);
        host.Run(2);
        // Escape closes only the topmost popup, which leaves the sandbox's own popup as the active
        // one.
        Assert.IsType<SandboxPopup>(UIPopupManager.Get.ActiveModalPopup());
    }
}
