namespace Salvo.Game.Gameplay;

public enum ReplayInputKind
{
    Drag,
    Bar,
    Event,
    TimeScale,
    /// <summary>An aim already handed to the launcher during playback.</summary>
    Taken,
}
