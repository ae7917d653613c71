using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Gameplay;

namespace Salvo.Game.Tests.Screens;

/// <summary>A window that changes size in the middle of play: the field follows the HUD's frame and nothing on it moves.</summary>
public class WindowResizeTests
{
    private readonly BoardFixture f = new();

    [Theory]
    [InlineData(450, 600)]   // a wide window's portrait surface (1000 x 600 with bars)
    [InlineData(360, 840)]   // a tall, narrow one
    [InlineData(768, 1024)]  // full screen
    public void The_field_keeps_filling_the_frame_and_the_pieces_keep_their_places(int width, int height)
    {
        new Salvo.Engine.Core.GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        f.Stage(1, startLine: 3, new[] { "1...1...1", "..J....T.", "111111111" });
        var board = f.Play(1);
        f.Settle();
        var before = board.cells.Where(t => t.gameObject.activeInHierarchy).Select(t => t.position).ToArray();
        float fx = f.Gm.ScreenScalePercentX;

        f.Host.World.Screen.Width = width;
        f.Host.World.Screen.Height = height;
        f.Host.Run(3);

        // Nothing of play changed: the same pieces at the same world places, the same layout.
        Assert.Equal(before, board.cells.Where(t => t.gameObject.activeInHierarchy).Select(t => t.position).ToArray());
        Assert.Equal(fx, f.Gm.ScreenScalePercentX);

        // The walls are drawn where the HUD's frame is now, and the launcher inside it.
        var frame = RectTransformUtility.ScreenRect(f.Gm.UIPlayLine!);
        var cam = Camera.main!;
        var topLeft = cam.WorldToScreenPoint(new System.Numerics.Vector3(-GameManager.DesignFrameWidth * fx / 2, GameManager.DesignFrameHeight * fx / 2, 0));
        var bottomRight = cam.WorldToScreenPoint(new System.Numerics.Vector3(GameManager.DesignFrameWidth * fx / 2, -GameManager.DesignFrameHeight * fx / 2, 0));
        Assert.InRange(topLeft.X, frame.xMin - 2, frame.xMin + 2);
        Assert.InRange(topLeft.Y, frame.yMin - 2, frame.yMin + 2);
        Assert.InRange(bottomRight.X, frame.xMax - 2, frame.xMax + 2);
        Assert.InRange(bottomRight.Y, frame.yMax - 2, frame.yMax + 2);
        var launcher = cam.WorldToScreenPoint(board.player!.transform.position);
        Assert.True(frame.Contains(new System.Numerics.Vector2(launcher.X, launcher.Y)), $"launcher at {launcher} outside {frame}");
        Assert.InRange(frame.height, 0.4f * height, height);
    }
}
