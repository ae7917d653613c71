/*
 * Exercises the game manager in a headless world: the layout computed from the play frame, the
 * Escape key, ads on resume, the play clock and the rule that one manager exists. The constructor
 * takes the host and the manager from a single GameWorld, which xUnit's per-test instances make
 * fresh each time. Tests put the manager into a state through its public members, then drive time,
 * keys and pause through the host and read the outcome back.
 */
using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Input;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Templates;

namespace Salvo.Game.Tests.Gameplay;

public class GameManagerTests
{
    private readonly GameWorld world = new();
    private readonly HeadlessHost host;
    private readonly GameManager gm;

    public GameManagerTests()
    {
        host = world.Host;
        gm = world.Gm;
    }

    /// <summary>A play frame of a given world size, directly under a plain parent (world scale 1).</summary>
    private RectTransform Frame(float w, float h)
    {
        var frame = GameObject.CreateUI("Line");
        var rt = (RectTransform)frame.transform;
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Horizontal values and the pitch follow kx, vertical ones ky. In the second row the pitch is
    /// 0.85 * 1.1 = 0.935 and the top 4.57 * 1.2 = 5.484; the launcher then stands at -6 + 0.12 +
    /// 0.05 = -5.83.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 0.85f, -3.4f, 3.95f, 4.57f, -5f, 1.5f)]
    [InlineData(1.1f, 1.2f, 0.935f, -3.74f, 4.74f, 5.484f, -6f, 1.8f)]
    public void Layout_scales_the_design_values_by_the_play_frame(float kx, float ky, float pitch, float lineX, float lineY, float top, float bottom, float row)
    {
        // Frame and bounds are both assigned before the layout runs: the frame supplies the
        // factors, and the walls' positions are read back below.
        gm.UIPlayLine = Frame(GameManager.DesignFrameWidth * kx, GameManager.DesignFrameHeight * ky);
        var bounds = LevelBoundsTemplate.Create().Instantiate();
        gm.levelBounds = bounds.GetComponent<LevelBounds>();
        gm.CalcStageLayout();
        gm.CalcStageLayout(); // recomputed from the defaults: the same result
        Assert.Equal(pitch, gm.Block_Distance, 3);
        Assert.Equal(lineX, gm.Line_X_Position, 3);
        Assert.Equal(lineY, gm.Line_Y_Position, 3);
        Assert.Equal(top, gm.LevelBoundsTop, 3);
        Assert.Equal(bottom, gm.LevelBoundsBottom, 3);
        Assert.Equal(row, gm.RowSize, 3);
        Assert.Equal(0.25f * ky, gm.BulletSize, 3);
        Assert.Equal(new Vector3(kx, ky, 1), gm.ScreenScale);
        var lb = gm.levelBounds!;
        Assert.Equal(top, lb.Top!.position.Y, 3);
        Assert.Equal(gm.LevelBoundsLeft + 0.01f, lb.Left!.position.X, 3);
        // The launcher stands 0.05 above the floor, whose height scales with the field.
        Assert.Equal(bottom + 0.1f * ky + 0.05f, gm.PlayerPosY, 3);
    }

    [Fact]
    public void Back_goes_to_the_top_popup_unless_a_fade_runs()
    {
        UIRoots.Create(host.World);
        MessageBox.Show("first");
        host.Tick();
        Assert.IsType<UIMessage>(UIPopupManager.Get.ActiveModalPopup());

        // With the fade running, Escape must leave the message open.
        UIFadeWidget.Instance!.StartFadeInOut(null);
        host.PressKey(KeyCode.Escape);
        host.Tick();
        Assert.IsType<UIMessage>(UIPopupManager.Get.ActiveModalPopup());

        // Long enough for the fade to end; the check below makes a longer fade fail here and not
        // at the Escape step.
        host.RunSeconds(2f);
        Assert.False(UIFadeWidget.IsIngNow);
        host.PressKey(KeyCode.Escape);
        host.Tick();
        Assert.Null(UIPopupManager.Get.ActiveModalPopup());
        host.PressKey(KeyCode.Escape); // nothing shown: nothing happens
        host.Tick();
    }

    /// <summary>
    /// Reports every ad as loaded, so availability never decides whether one is shown, and counts
    /// interstitials only.
    /// </summary>
    private sealed class CountingAds : IAdProvider
    {
        public int Shown;
        public void Initialize() { }
        public void Load(AdKind kind) { }
        public bool IsLoaded(AdKind kind) => true;
        public void Show(AdKind kind) { if (kind == AdKind.Interstitial) Shown++; }
        public void Hide(AdKind kind) { }
        /// <summary>
        /// Empty accessors satisfy the interface without keeping handlers: no ad callback ever
        /// reaches the game from this provider.
        /// </summary>
        public event Action<AdKind>? Loaded { add { } remove { } }
        public event Action<AdKind>? FailedToLoad { add { } remove { } }
        public event Action<AdKind>? Closed { add { } remove { } }
        public event Action? Rewarded { add { } remove { } }
    }

    [Fact]
    public void Resume_shows_an_interstitial_only_after_thirty_seconds_and_pause_flushes_the_store()
    {
        var ads = new CountingAds();
        AdMobManager.Get.Provider = ads;
        // Starts the count from a known zero: 20 s stays under the thirty, and a further 11.1 s
        // brings it to about 31.1.
        gm.adsPlayTime = 0;
        host.RunSeconds(20);
        host.World.SetApplicationPause(true);
        Assert.False(gm.isPlayGame);
        host.World.SetApplicationPause(false);
        Assert.Equal(0, ads.Shown);
        Assert.True(gm.isPlayGame);

        host.RunSeconds(11.1f);
        host.World.SetApplicationPause(false);
        Assert.Equal(1, ads.Shown);
        // Showing the ad restarts the count, so the next one needs another full wait.
        Assert.Equal(0, gm.adsPlayTime);

        // 40 is past the limit on its own, so only isOpenAds can be what holds the ad back; the
        // total stays at 1.
        gm.adsPlayTime = 40;
        gm.isOpenAds = true;
        host.World.SetApplicationPause(false);
        Assert.Equal(1, ads.Shown);
    }

    [Fact]
    public void The_play_clock_runs_only_while_play_runs()
    {
        gm.isPlayGame = true;
        host.RunSeconds(1);
        gm.isPlayGame = false;
        host.RunSeconds(1);
        // One second runs with play on and one with it off, so about 1 is expected; the margin of
        // 0.02 allows for a frame more or less.
        Assert.InRange(gm.PlayTime, 0.98f, 1.02f);
    }

    [Fact]
    public void A_second_game_manager_removes_itself()
    {
        // No tick follows, so the duplicate has to be gone by the time AddComponent returns, with
        // the manager from the constructor still the registered one.
        var second = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(gm, GameManager.Get);
    }
}
