/*
 * Forwards messages to the engine's Debug at log, warning or error level; the colour overloads
 * first pass the text through StringUtil.SetTextColor.
 */
using Salvo.Engine.Rendering;

namespace Salvo.Game.Framework;

/// <summary>The framework's log helpers: a line in a colour, at each of the engine's levels.</summary>
public static class Dev
{
    public static void Log(string message) => Engine.Core.Debug.Log(message);
    /// <summary>
    /// A colour with all four channels 0 adds no tag, while opaque black (0, 0, 0, 1) still gives
    /// #000000.
    /// </summary>
    public static void Log(string log, Color textColor) => Engine.Core.Debug.Log(StringUtil.SetTextColor(log, textColor));
    public static void LogWarning(string log, Color textColor) => Engine.Core.Debug.LogWarning(StringUtil.SetTextColor(log, textColor));
    public static void LogError(string log, Color textColor) => Engine.Core.Debug.LogError(StringUtil.SetTextColor(log, textColor));
    public static void LogFormat(string format, params object?[] args) { }
    public static void LogWarningFormat(string format, params object?[] args) { }
    public static void LogErrorFormat(string format, params object?[] args) { }
}
