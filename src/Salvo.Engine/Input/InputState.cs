using System.Numerics;

namespace Salvo.Engine.Input;

/// <summary>The input snapshot of the frame being run.</summary>
public sealed class InputState
{
    public InputSnapshot Current { get; private set; } = InputSnapshot.Idle(new Vector2(-1, -1));
    public InputSnapshot Previous { get; private set; } = InputSnapshot.Idle(new Vector2(-1, -1));

    internal void BeginFrame(InputSnapshot snapshot)
    {
        Previous = Current;
        Current = snapshot;
    }

    /// <summary>Takes a key's press out of this frame: the UI acted on it, so play must not act on it too.</summary>
    public void ConsumeKey(KeyCode key) =>
        Current = Current with { KeysPressed = Current.KeysPressed & ~InputSnapshot.Bit(key) };

    /// <summary>Clears pressed and released flags (a frame that must not see them twice).</summary>
    public void ConsumeEdges() =>
        Current = Current with { PointerPressed = false, PointerReleased = false, KeysPressed = 0, KeysReleased = 0 };
}
