using Salvo.Engine.Core;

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
    }
}
