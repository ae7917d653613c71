/*
 * Drives the game by keys and reads from the headless audio device what was asked to play, with no
 * sound produced. BootToLobby brings the game to a quiet lobby, PlayStageOneWithTheKeys goes on to
 * the first turn, and Run and Press advance frames in between, because fades and shots need game
 * time to happen. The clear test instead builds a small board of its own and listens to that
 * board's host.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Input;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;
using Salvo.Game.Screens;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Gameplay;

namespace Salvo.Game.Tests.Sound;

/// <summary>What the game asks the sound device to play, the whole game running headless: music, buttons, a volley, a clear.</summary>
public sealed class GameSoundTests : IDisposable
{
    // The game as a window's host starts it: with the local services behind it.
    private readonly Salvo.Game.Tests.Services.ServiceWorld w = new();

    private HeadlessHost host => w.Host;

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Ticks whole frames until the time is covered, so a part of a frame at the end counts as a
    /// full one and 0 seconds runs none.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += host.FrameSeconds) w.Tick();
    }

    private int Times(string clip) => host.Audio.TimesPlayed(clip);

    /// <summary>
    /// The key is queued on the host and takes effect in the tick that follows; without the tick
    /// two presses would fall into the same frame.
    /// </summary>
    private void Press(KeyCode key)
    {
        host.PressKey(key);
        w.Tick();
    }

    private void BootToLobby()
    {
        GameBoot.Boot(host.World, new GameLaunch());
        // Waiting for the fade as well as the screen matters, since keys pressed during a fade
        // could be lost. The daily reward is looked for after two more seconds, when it has had
        // time to open.
        Assert.True(w.RunUntil(() => ScreenManager.Get().CurScreenElement == ScreenElement.ScreenLobby && !UIFadeWidget.IsIngNow, 60 * 30));
        Run(2f);
        // A first run's lobby opens the daily reward by itself; the player closes it first.
        if (UIPopupManager.Get.ActiveModalPopup() is { } daily && daily.gameObject.name == "UI_AttendanceReward")
        {
            Press(KeyCode.Escape);
            Run(1f);
        }
    }

    /// <summary>Tab to the lobby's play button and Enter: the keys alone start stage 1.</summary>
    private void PlayStageOneWithTheKeys()
    {
        // The cap of 40 presses ends the search when the button cannot be reached, and the Assert
        // below then names what was selected instead.
        for (int i = 0; i < 40 && EventSystem.current!.currentSelectedGameObject?.name != "Btn_play"; i++) Press(KeyCode.Tab);
        Assert.Equal("Btn_play", EventSystem.current!.currentSelectedGameObject?.name);
        Press(KeyCode.Return);
        Assert.True(w.RunUntil(() => host.World.Services.Find<Player>() is { isTurnStart: true }, 60 * 20));
    }

    [Fact]
    public void Music_starts_in_the_lobby_and_changes_in_play_and_a_button_and_a_volley_sound()
    {
        BootToLobby();
        Assert.Equal(SoundNames.MusicLobby, SoundManager.Get!.CurrentMusic);
        Assert.Equal(1, Times(SoundNames.MusicLobby));
        Assert.Equal(0, Times(SoundNames.MusicPlay));

        PlayStageOneWithTheKeys();
        Assert.True(Times(SoundNames.ButtonClick) >= 1);
        Assert.Equal(SoundNames.MusicPlay, SoundManager.Get!.CurrentMusic);
        // The volume is near full only once the lobby music has faded out and the play music has
        // faded in, so both times must pass first.
        Run(ScreenManager.MusicFadeOut + ScreenManager.MusicFadeIn);
        Assert.Equal(1, Times(SoundNames.MusicPlay));
        Assert.True(SoundManager.Get.MusicSource!.volume > 0.99f);

        Assert.Equal(0, Times(SoundNames.BallShot));
        Press(KeyCode.Space);
        Run(4f);
        Assert.True(Times(SoundNames.BallShot) >= 1);
        Assert.True(Times(SoundNames.BrickHitBallEffect) >= 1);
        // Repeated effects wander in pitch instead of machine-gunning.
        Assert.InRange(host.Audio.OneShotPitches.Distinct().Count(), 2, int.MaxValue);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void With_both_switches_off_nothing_starts()
    {
        BootToLobby();
        var gm = GameManager.Get!;
        gm.BGMVolume = false;
        gm.SFXVolume = false;
        Assert.Equal(0f, SoundManager.Get!.MusicSource!.volume);
        // Counts music starts and one-shots together, after the lobby has already made its sounds.
        // Button click, stage music and volley must all leave this total unchanged.
        int before = host.Audio.PlayCount + host.Audio.OneShotCount;

        PlayStageOneWithTheKeys();
        Press(KeyCode.Space);
        Run(3f);
        Assert.Equal(before, host.Audio.PlayCount + host.Audio.OneShotCount);

        // The music switch on again: play's music, at once.
        gm.BGMVolume = true;
        Run(1f);
        Assert.Equal(SoundNames.MusicPlay, SoundManager.Get.CurrentMusic);
        Assert.Equal(1, Times(SoundNames.MusicPlay));
    }

    [Fact]
    public void A_clear_sounds_its_fanfare_and_its_stars()
    {
        var f = new BoardFixture();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        f.Stage(1, startLine: 1, new[] { "1........" }, star2: 10, star3: 20);
        var board = f.Play(1);
        f.Settle();
        // ToArray finishes reading board.cells before the first hit, so a broken brick may change
        // the list without upsetting the loop. The map holds a single brick, and hitting it clears
        // the stage.
        foreach (var cell in board.cells.Select(t => t.gameObject.GetComponent<Cell>()).OfType<Cell>().ToArray()) cell.Hit(1);
        f.EndTurn(3f);
        Assert.True(f.Host.Audio.TimesPlayed(SoundNames.BrickBreak) >= 1);
        Assert.Equal(1, f.Host.Audio.TimesPlayed(SoundNames.StageClear));
    }
}
