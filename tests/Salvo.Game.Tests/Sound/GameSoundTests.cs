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
public class GameSoundTests
{
    private readonly HeadlessHost host = new(new WorldOptions
    {
        ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        ScreenWidth = 540,
        ScreenHeight = 960,
        Seed = 5,
    });

    private List<string> Played => host.Audio.Played;

    private void Press(KeyCode key)
    {
        host.PressKey(key);
        host.Tick();
    }

    private void BootToLobby()
    {
        GameBoot.Boot(host.World, new GameLaunch());
        Assert.True(host.RunUntil(() => ScreenManager.Get().CurScreenElement == ScreenElement.ScreenLobby && !UIFadeWidget.IsIngNow, 60 * 30));
        host.RunSeconds(2f);
    }

    /// <summary>Tab to the lobby's play button and Enter: the keys alone start stage 1.</summary>
    private void PlayStageOneWithTheKeys()
    {
        for (int i = 0; i < 40 && EventSystem.current!.currentSelectedGameObject?.name != "Btn_play"; i++) Press(KeyCode.Tab);
        Assert.Equal("Btn_play", EventSystem.current!.currentSelectedGameObject?.name);
        Press(KeyCode.Return);
        Assert.True(host.RunUntil(() => host.World.Services.Find<Player>() is { isTurnStart: true }, 60 * 20));
    }

    [Fact]
    public void Music_starts_in_the_lobby_and_changes_in_play_and_a_button_and_a_volley_sound()
    {
        BootToLobby();
        Assert.Equal(SoundNames.MusicLobby, SoundManager.Get!.CurrentMusic);
        Assert.Contains(SoundNames.MusicLobby, Played);

        PlayStageOneWithTheKeys();
        Assert.Contains(SoundNames.ButtonClick, Played);
        Assert.Equal(SoundNames.MusicPlay, SoundManager.Get!.CurrentMusic);
        host.RunSeconds(ScreenManager.MusicFadeOut + ScreenManager.MusicFadeIn);
        Assert.True(Played.LastIndexOf(SoundNames.MusicPlay) > Played.IndexOf(SoundNames.MusicLobby));
        Assert.True(SoundManager.Get.MusicSource!.volume > 0.99f);

        int before = Played.Count;
        Press(KeyCode.Space);
        host.RunSeconds(4f);
        var volley = Played.Skip(before).ToList();
        Assert.Contains(SoundNames.BallShot, volley);
        Assert.Contains(SoundNames.BrickHitBallEffect, volley);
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
        int before = Played.Count;

        PlayStageOneWithTheKeys();
        Press(KeyCode.Space);
        host.RunSeconds(3f);
        Assert.Equal(before, Played.Count);

        // The music switch on again: play's music, at once.
        gm.BGMVolume = true;
        host.RunSeconds(1f);
        Assert.Equal(SoundNames.MusicPlay, SoundManager.Get.CurrentMusic);
        Assert.Equal(SoundNames.MusicPlay, Played.Last());
    }

    [Fact]
    public void A_clear_sounds_its_fanfare_and_its_stars()
    {
        var f = new BoardFixture();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        f.Stage(1, startLine: 1, new[] { "1........" }, star2: 10, star3: 20);
        var board = f.Play(1);
        f.Settle();
        foreach (var cell in board.cells.Select(t => t.gameObject.GetComponent<Cell>()).OfType<Cell>().ToArray()) cell.Hit(1);
        f.EndTurn(3f);
        var played = f.Host.Audio.Played;
        Assert.Contains(SoundNames.BrickBreak, played);
        Assert.Contains(SoundNames.StageClear, played);
    }
}
