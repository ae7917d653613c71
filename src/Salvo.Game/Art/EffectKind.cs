namespace Salvo.Game.Art;

/// <summary>How the game uses an effect, which decides who ends it.</summary>
public enum EffectKind
{
    /// <summary>Kept in a hit pool: shown, then put back by the pool.</summary>
    Pooled,
    /// <summary>Made where something happens; it has played out after its lifetime and can be removed.</summary>
    OneShot,
    /// <summary>Made once, then shown and hidden by the game; loops while shown.</summary>
    Persistent,
}
