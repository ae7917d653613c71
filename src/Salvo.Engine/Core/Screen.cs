/*
 * Reads the current world's surface size and dpi on each call.
 */
namespace Salvo.Engine.Core;

public static class Screen
{
    public static int width => World.Current.Screen.Width;
    public static int height => World.Current.Screen.Height;
    public static float dpi => World.Current.Screen.Dpi;
}
