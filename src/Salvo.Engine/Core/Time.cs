/*
 * Passes reads through to the current world's clock and keeps no state itself, so the values
 * follow whichever world is current. Only fixedDeltaTime and timeScale can be written, and a write
 * changes that clock for all its readers.
 */
namespace Salvo.Engine.Core;

/// <summary>The current world's clock, as the rules read it.</summary>
public static class Time
{
    public static float deltaTime => World.Current.Time.DeltaTime;
    public static float unscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;
    public static float fixedDeltaTime
    {
        get => World.Current.Time.FixedDeltaTime;
        set => World.Current.Time.FixedDeltaTime = value;
    }
    public static float timeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }
    public static float time => World.Current.Time.Time;
    public static float unscaledTime => World.Current.Time.UnscaledTime;
    public static float fixedTime => World.Current.Time.FixedTime;
    public static int frameCount => World.Current.Time.FrameCount;
}
