using Salvo.Engine.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Screens;

/// <summary>Switches between the five top-level screens (usually behind the fade).</summary>
public sealed class ScreenManager
{
    private ScreenElement m_eScreenElement = ScreenElement.ScreenNone;
    private IScreenElement? m_cCurrrntScreenElement;
    private bool firstLobby = true;

    /// <summary>Asked on the first lobby entry of a run to show the live-operations promotion.</summary>
    public Action? ShowPromotion { get; set; }

    public static ScreenManager Get() => World.Current.Services.Get(static () => new ScreenManager());

    public ScreenElement CurScreenElement
    {
        get => m_eScreenElement;
        set => m_eScreenElement = value;
    }

    public IScreenElement? CurrentScreen => m_cCurrrntScreenElement;

    public void ScreenEnter(ScreenElement eScreenElement, params object?[] args)
    {
        if (eScreenElement == m_eScreenElement) return;
        m_eScreenElement = eScreenElement;
        try { m_cCurrrntScreenElement?.Close(); }
        catch (Exception e) { Debug.LogException(e); }

        IScreenElement? next = eScreenElement switch
        {
            ScreenElement.ScreenIntro or ScreenElement.ScreenLobbyReset => new ScreenIntro(),
            ScreenElement.ScreenLobby => new ScreenLobby(),
            ScreenElement.ScreenStagePlay => new ScreenStagePlay(),
            ScreenElement.ScreenOneShotPlay => new ScreenOneShot(),
            ScreenElement.ScreenInfinitePlay => new ScreenInfinitePlay(),
            _ => null,
        };
        if (eScreenElement == ScreenElement.ScreenLobby && firstLobby)
        {
            firstLobby = false;
            try { ShowPromotion?.Invoke(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        m_cCurrrntScreenElement = next;
        if (next == null)
        {
            Debug.LogWarning($"Screen {eScreenElement} has no screen object.");
            return;
        }
        next.Enter(args);
        PlayScreenMusic(eScreenElement);
    }

    /// <summary>How long the old screen's music takes to fade out, and the new one's to fade in.</summary>
    public const float MusicFadeOut = 0.4f, MusicFadeIn = 1.2f;

    /// <summary>The music of a screen: the lobby's, play's, or none for the intro.</summary>
    public static string MusicOf(ScreenElement screen) => screen switch
    {
        ScreenElement.ScreenLobby => SoundNames.MusicLobby,
        ScreenElement.ScreenStagePlay or ScreenElement.ScreenOneShotPlay or ScreenElement.ScreenInfinitePlay => SoundNames.MusicPlay,
        _ => "",
    };

    private static void PlayScreenMusic(ScreenElement screen)
    {
        var sound = SoundManager.Get;
        if (sound == null) return;
        var music = MusicOf(screen);
        if (music.Length == 0) sound.StopMusic(MusicFadeOut);
        else sound.ChangeMusic(music, MusicFadeOut, MusicFadeIn);
    }
}
