using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.Input;

/// <summary>The current world's input, as the rules read it.</summary>
public static class Input
{
    private static InputSnapshot S => World.Current.Input.Current;

    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0);

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressed;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleased;
    public static bool GetKeyDown(KeyCode key) => S.IsPressed(key);
    public static bool GetKey(KeyCode key) => S.IsHeld(key);
    public static bool GetKeyUp(KeyCode key) => S.IsReleased(key);
    public static float mouseScrollDelta => S.ScrollDelta;
    /// <summary>The characters typed this frame, in order (empty in most frames).</summary>
    public static string inputString => S.TypedText ?? "";
    public static Vector2 gamepadAxis => S.GamepadAxis;
}
