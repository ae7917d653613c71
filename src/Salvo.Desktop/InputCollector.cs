using System.Numerics;
using Raylib_cs;
using Salvo.Engine.Input;

namespace Salvo.Desktop;

/// <summary>
/// Gathers raylib's mouse, keyboard and first gamepad into one input snapshot per frame. It is told
/// after every event poll (the host polls several times while it waits for the next frame), so a
/// quick click whose press and release land in one frame is not lost: the press shows this frame and
/// the release the next, as if the button had been held for a frame.
/// </summary>
internal sealed class InputCollector
{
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
        (KeyCode.DpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.DpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.DpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly ulong[] BitOfRaylibKey = BuildKeyBits();

    private readonly PointerTransitions transitions = new();
    private bool rawDown;
    private ulong keysPressed, keysReleased;
    private float wheel;
    private readonly System.Text.StringBuilder typed = new();

    /// <summary>Takes in what the last event poll brought.</summary>
    public void Collect()
    {
        if (MouseButtonEvents.Listening)
        {
            while (MouseButtonEvents.TryTake(out bool edge))
            {
                if (edge == rawDown) continue;
                rawDown = edge;
                transitions.Add(edge);
            }
        }
        else
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != rawDown)
            {
                rawDown = down;
                transitions.Add(down);
            }
        }
        foreach (var (key, rl) in Keys)
        {
            if (Raylib.IsKeyPressed(rl)) keysPressed |= InputSnapshot.Bit(key);
            if (Raylib.IsKeyReleased(rl)) keysReleased |= InputSnapshot.Bit(key);
        }
        // The queue also holds keys pressed and let go within a single poll.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < BitOfRaylibKey.Length) keysPressed |= BitOfRaylibKey[k];
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (key, button) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(0, button)) keysPressed |= InputSnapshot.Bit(key);
                if (Raylib.IsGamepadButtonReleased(0, button)) keysReleased |= InputSnapshot.Bit(key);
            }
        }
        wheel += Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>The frame's snapshot, the pointer in the surface's pixels (the window's minus the bars).</summary>
    public InputSnapshot Take(SurfaceLayout surface)
    {
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X - surface.X, mouse.Y - surface.Y);
        transitions.Next(out bool pressed, out bool held, out bool released);

        ulong keysHeld = 0;
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) keysHeld |= InputSnapshot.Bit(key);
        var axis = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (key, button) in PadButtons)
                if (Raylib.IsGamepadButtonDown(0, button)) keysHeld |= InputSnapshot.Bit(key);
            // raylib's stick y grows downwards; the game's grows upwards.
            axis = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (axis.LengthSquared() < 0.15f * 0.15f) axis = Vector2.Zero;
        }
        // A key tapped between two frames still counts as down in the frame that sees its press.
        keysHeld |= keysPressed;

        var snapshot = new InputSnapshot(pointer, pressed, held, released, keysHeld, keysPressed, keysReleased, wheel, axis,
            typed.Length > 0 ? typed.ToString() : null);
        keysPressed = keysReleased = 0;
        wheel = 0;
        typed.Clear();
        return snapshot;
    }

    private static ulong[] BuildKeyBits()
    {
        var bits = new ulong[512];
        foreach (var (key, rl) in Keys)
            if ((int)rl > 0 && (int)rl < bits.Length) bits[(int)rl] |= InputSnapshot.Bit(key);
        return bits;
    }
}
