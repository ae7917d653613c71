/*
 * Checks the intro screen twice: alone, with a hand-set start-up driver, and as part of a real
 * headless boot. The first test feeds progress through the service registry, ends the patch by
 * event and counts ticks to follow the bar from half to full. The second boots the game into an
 * empty data folder and ticks it frame by frame until the intro, the lobby and the daily reward
 * have appeared in that order.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Tables;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests.Screens;

public class IntroTests
{
    /// <summary>
    /// Stands in for the start-up work with values the test sets by hand. Success is fixed at
    /// false, so the intro's second half has to be set off by EndPatch.
    /// </summary>
    private sealed class Progress : IStartUpProgress
    {
        public float MainProgress { get; set; }
        public string MainMessage { get; set; } = "";
        public bool IsSuccessed => false;
    }

    private static string Percent(UIIntro intro) => intro.PrecentText!.text;

    [Fact]
    public void The_bar_follows_start_up_then_runs_from_half_to_full_in_two_seconds_and_fades_to_the_lobby_once()
    {
        using var w = new ScreensWorld();
        w.Gm.Last_Attendance_Date = w.Clock.UtcNow; // today's reward is taken: the lobby opens bare
        var driver = new Progress { MainProgress = 0.333f, MainMessage = "Getting ready" };
        w.Host.World.Services.Set<IStartUpProgress>(driver);
        int starts = 0;
        var counter = new Listener(e => { if (e == GameEventType.StartPatch) starts++; });
        // Registered before the screen is entered, so a StartPatch sent while the intro opens is
        // counted.
        EventManager.Get.AddEventListener(counter);
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenIntro);
        w.Tick();
        var intro = (UIIntro)w.Top!;
        Assert.Equal(1, starts);
        Assert.Equal("33%", Percent(intro));
        Assert.Equal("Getting ready", intro.MessageText!.text);
        Assert.Equal(0.333f, intro.ProgressBarImage!.fillAmount, 3);

        // With the driver gone before EndPatch goes out, the 50% below is the start of the intro's
        // own run and no figure of the driver's.
        w.Host.World.Services.Remove<IStartUpProgress>();
        EventManager.Get.SendGameEvent(GameEventType.EndPatch);
        Assert.Equal("50%", Percent(intro));
        Assert.Equal(TableText.Get.GetUIText(TextIds.Loading), intro.MessageText.text);
        // Two seconds are 120 ticks, so half the bar fills at 0.5 / 120 a tick: 60 ticks give 0.5
        // + 0.25 = 0.75.
        for (int i = 0; i < 60; i++) w.Tick();
        Assert.Equal(0.75f, intro.ProgressBarImage.fillAmount, 2);
        Assert.Equal("75%", Percent(intro));
        Assert.False(UIFadeWidget.IsIngNow);
        for (int i = 0; i < 60; i++) w.Tick();
        Assert.Equal(1f, intro.ProgressBarImage.fillAmount);
        Assert.Equal("100%", Percent(intro));
        Assert.True(UIFadeWidget.IsIngNow);
        Assert.False(intro.IsAdvance);
        // The full bar only starts the fade; the lobby is current once the fade has run.
        w.RunFade();
        Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);
        Assert.IsType<UILobby>(w.Top);
        Assert.True(intro.IsIntro);
    }

    private sealed class Listener(Action<GameEventType> seen) : IEventListener
    {
        public void OnHandleEvent(GameEventType eventType, EventArgList args) => seen(eventType);
    }

    [Fact]
    public void A_normal_start_reaches_the_lobby_through_the_intro_without_a_warning()
    {
        var data = Directory.CreateTempSubdirectory("salvo-start-").FullName;
        try
        {
            var host = new HeadlessHost(new WorldOptions
            {
                ResourceRoot = RepositoryContent.BuiltResources,
                Host = new NullHostServices { DataFolder = data },
            });
            GameBoot.Boot(host.World, new GameLaunch());
            // Each frame after the services' workers are done with what they were given, as on a calm machine.
            bool RunUntil(Func<bool> condition, int frames)
            {
                // The condition is tested before each tick, so one that already holds costs no
                // frame, and again after the loop, so one met on the last frame still counts.
                for (int i = 0; i < frames && !condition(); i++)
                {
                    Assert.True(ServiceWorkers.Of(host.World).WaitWorked(TimeSpan.FromSeconds(20)), "a service worker did not finish");
                    host.Tick();
                }
                return condition();
            }
            Assert.True(RunUntil(() => UIPopupManager.Get.ShownPopups.Any(p => p is UIIntro), 30));
            Assert.True(RunUntil(() => ScreenManager.Get().CurScreenElement == ScreenElement.ScreenLobby, 60 * 10));
            // A condition that stays false makes this a plain run of 120 frames, time for the
            // reward to open.
            RunUntil(() => false, 120);
            // A first run: the daily reward opens over the lobby, and its close leads back to it.
            var top = UIPopupManager.Get.ActiveModalPopup();
            Assert.IsType<UIAttendanceReward>(top);
            top!.OnBack();
            host.RunSeconds(1);
            Assert.IsType<UILobby>(UIPopupManager.Get.ActiveModalPopup());
            Assert.Empty(host.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        }
        finally
        {
            // Pooled SQLite connections keep the database file open, which can block the delete on
            // Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
