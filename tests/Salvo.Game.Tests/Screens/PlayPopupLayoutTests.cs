using System.Numerics;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Screens;

public class PlayPopupLayoutTests
{
    public static TheoryData<string, object?[]> Popups() => new()
    {
        { UIPlay.PopupName, new object?[] { "ScreenStagePlay", 1 } },
        { UIIngamePause.PopupName, new object?[] { "ScreenStagePlay", 1f } },
        { UIBuyitem.PopupName, new object?[] { (Action)(() => { }), 1f, ItemType.Item_Breaker } },
        { UIAddBall.PopupName, Array.Empty<object?>() },
        { UIResetLastTurn.PopupName, new object?[] { 0, 1 } },
        { UIStageSuccessResult.PopupName, new object?[] { 1234, 3, 1, 0 } },
        { UIStageFailedResult.PopupName, new object?[] { 0, 1 } },
        { UIOneShotResult.PopupName, new object?[] { 4321, 99 } },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_play_popup_opens_with_all_its_parts_and_closes_cleanly(string name, object?[] args)
    {
        var f = new HudFixture();
        var popup = UIPopupManager.Get.Show(name, args);
        Assert.NotNull(popup);
        Assert.Equal(name, popup!.gameObject.name);
        // Only the HUD lets a touch through to the field; everything shown over play keeps it.
        Assert.Equal(name == UIPlay.PopupName, popup.IsModal);
        f.Host.Run(5);
        popup.Close();
        f.Host.Run(2);
        Assert.False(popup.gameObject.activeSelf);
        Assert.DoesNotContain(popup, UIPopupManager.Get.ShownPopups);
        Assert.Empty(f.Problems);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 1200)]   // wider than the phone shape: the frame is limited by the height
    [InlineData(600, 1400)]   // narrower: limited by the width, the bars get the rest
    public void The_frame_keeps_the_field_shape_inside_the_screen_with_the_aiming_bar_below_the_launcher(int width, int height)
    {
        var f = new HudFixture(width, height);
        var hud = f.ShowHud();
        var frame = GameManager.WorldSize(hud.Line!);
        Assert.Equal(GameManager.DesignFrameWidth / GameManager.DesignFrameHeight, frame.X / frame.Y, 3);

        float viewHeight = 2 * f.Camera.orthographicSize, viewWidth = f.Camera.VisibleWidth;
        Assert.True(frame.X <= viewWidth + 1e-3f, $"frame {frame.X} wider than the view {viewWidth}");
        // As large as it can be: it touches the sides, or leaves exactly the least room for the bars.
        float bar = (viewHeight - frame.Y) / 2 / viewHeight * hud.Line!.parent!.GetComponent<RectTransform>()!.rect.height;
        Assert.True(frame.X >= viewWidth - 1e-3f || MathF.Abs(bar - PlayFrameFitter.MinBarHeight) < 0.5f, $"frame {frame}, bars {bar}");

        f.Host.Tick();
        EventManager.Get.SendGameEvent(GameEventType.ShowStartTurnBtns);
        var input = HudFixture.Child(hud, "Line/BottomBar/StartTurn/InputBar");
        Span<Vector3> c = stackalloc Vector3[4];
        input.rectTransform!.GetWorldCorners(c);
        Assert.True(c[1].Y < f.Gm.PlayerPosY, $"bar top {c[1].Y} not below the launcher at {f.Gm.PlayerPosY}");
        Assert.True(c[0].Y > -f.Camera.orthographicSize, "bar below the screen");
        // The pause button stays on the screen.
        HudFixture.Child(hud, "Line/TopMenu/PauseBtn").rectTransform!.GetWorldCorners(c);
        Assert.True(c[1].Y < f.Camera.orthographicSize && c[0].X > -viewWidth / 2);
    }
}
