namespace Salvo.Engine.Input;

/// <summary>The keys the game reads (at most 64).</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Space,
    Return,
    Backspace,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    LeftShift,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, D, P, R, S, W,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6,
    /// <summary>Gamepad south face button.</summary>
    JoystickButton0,
    /// <summary>Gamepad east face button.</summary>
    JoystickButton1,
    /// <summary>Gamepad start.</summary>
    JoystickButton7,
    /// <summary>Gamepad d-pad.</summary>
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
