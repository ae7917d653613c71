/*
 * Asks raylib for its present input state and packs it into an InputSnapshot, keeping nothing
 * between calls. Read walks two tables pairing engine keys with raylib keys and pad buttons, folds
 * them into shared bit masks, then adds pointer, wheel and left stick. Pressed and released
 * compare raylib's last two event polls, so a second poll before Read loses the first one's edges.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Engine.Input;

namespace Salvo.Desktop;

/// <summary>Reads raylib's mouse, keyboard and first gamepad into one input snapshot per frame.</summary>
internal static class InputReader
{
    /// <summary>
    /// A key may have several rows, as Return does for Enter and KpEnter. Their bits are ORed, so
    /// letting go of one while holding the other reports Return as both released and held.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys =
    [
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Return, KeyboardKey.KpEnter), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.UpArrow, KeyboardKey.Up),
        (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftShift, KeyboardKey.LeftShift),
        (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3), (KeyCode.F4, KeyboardKey.F4),
        (KeyCode.F5, KeyboardKey.F5), (KeyCode.F6, KeyboardKey.F6), (KeyCode.F7, KeyboardKey.F7), (KeyCode.F8, KeyboardKey.F8),
        (KeyCode.F9, KeyboardKey.F9), (KeyCode.F10, KeyboardKey.F10), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.A, KeyboardKey.A), (KeyCode.D, KeyboardKey.D), (KeyCode.P, KeyboardKey.P), (KeyCode.R, KeyboardKey.R),
        (KeyCode.S, KeyboardKey.S), (KeyCode.W, KeyboardKey.W),
        (KeyCode.Alpha1, KeyboardKey.One), (KeyCode.Alpha2, KeyboardKey.Two), (KeyCode.Alpha3, KeyboardKey.Three),
        (KeyCode.Alpha4, KeyboardKey.Four), (KeyCode.Alpha5, KeyboardKey.Five), (KeyCode.Alpha6, KeyboardKey.Six),
    ];

    private static readonly (KeyCode Key, GamepadButton Button)[] PadButtons =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
    ];

    /// <summary>The frame's input, the pointer in the surface's pixels (the window's minus the bars).</summary>
    public static InputSnapshot Read(SurfaceLayout surface)
    {
        var mouse = Raylib.GetMousePosition();
        // Not clamped: with surface.X at 100, a mouse x of 340 gives 240 and one of 60 gives -40.
        var pointer = new Vector2(mouse.X - surface.X, mouse.Y - surface.Y);
        ulong held = 0, pressed = 0, released = 0;
        foreach (var (key, rl) in Keys)
        {
            ulong bit = InputSnapshot.Bit(key);
            if (Raylib.IsKeyDown(rl)) held |= bit;
            if (Raylib.IsKeyPressed(rl)) pressed |= bit;
            if (Raylib.IsKeyReleased(rl)) released |= bit;
        }
        var axis = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (key, button) in PadButtons)
            {
                ulong bit = InputSnapshot.Bit(key);
                if (Raylib.IsGamepadButtonDown(0, button)) held |= bit;
                if (Raylib.IsGamepadButtonPressed(0, button)) pressed |= bit;
                if (Raylib.IsGamepadButtonReleased(0, button)) released |= bit;
            }
            // raylib's stick y grows downwards; the game's grows upwards.
            axis = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Dead zone of 0.15, compared squared to spare a root. A stick at (0.1, 0.1) gives
            // 0.02, under 0.0225, and reads as zero; beyond the zone values pass unscaled.
            if (axis.LengthSquared() < 0.15f * 0.15f) axis = Vector2.Zero;
        }
        // The mouse flags go pressed, held, released but the key masks held, pressed, released;
        // the masks share one type, so the compiler won't catch a swap.
        return new InputSnapshot(
            pointer,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            held, pressed, released,
            Raylib.GetMouseWheelMove(),
            axis);
    }
}
