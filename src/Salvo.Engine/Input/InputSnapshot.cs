using System.Numerics;

namespace Salvo.Engine.Input;

/// <summary>
/// The input of one frame: the pointer in screen pixels (top left origin), the primary button's
/// pressed / held / released flags, the keys down, pressed and released as bit sets, and the text typed
/// (none in most frames).
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    bool PointerPressed,
    bool PointerHeld,
    bool PointerReleased,
    ulong KeysHeld,
    ulong KeysPressed,
    ulong KeysReleased,
    float ScrollDelta = 0,
    Vector2 GamepadAxis = default,
    string? TypedText = null)
{
    public static InputSnapshot Idle(Vector2 pointer) => new(pointer, false, false, false, 0, 0, 0);

    public static ulong Bit(KeyCode key) => key == KeyCode.None ? 0 : 1UL << ((int)key & 63);

    public bool IsHeld(KeyCode key) => (KeysHeld & Bit(key)) != 0;
    public bool IsPressed(KeyCode key) => (KeysPressed & Bit(key)) != 0;
    public bool IsReleased(KeyCode key) => (KeysReleased & Bit(key)) != 0;
}
