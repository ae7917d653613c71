namespace Salvo.Engine.Core;

/// <summary>The clock of one world. Game time is real time times <see cref="TimeScale"/>.</summary>
public sealed class WorldTime
{
    public const float MaxFrameSeconds = 0.1f;
    public const int MaxFixedStepsPerFrame = 8;

    private float deltaTime;
    private float accumulator;

    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Game seconds since the world started, at the start of this frame.</summary>
    public float Time => (float)TimeExact;
    public float UnscaledTime => (float)UnscaledTimeExact;
    internal double TimeExact { get; private set; }
    internal double UnscaledTimeExact { get; private set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    /// <summary>The time scale this frame began with (what its game time ran at).</summary>
    public float FrameTimeScale { get; private set; } = 1f;
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float real)
    {
        FrameCount++;
        UnscaledDeltaTime = real;
        float scale = TimeScale < 0 ? 0 : TimeScale;
        FrameTimeScale = scale;
        deltaTime = real * scale;
        TimeExact += deltaTime;
        UnscaledTimeExact += real;
        accumulator += deltaTime;
    }

    /// <summary>
    /// The fixed steps start afresh, as at the world's first frame: from here on they fall on the same
    /// frames whatever ran before (a game set up after a start-up of any length plays the same).
    /// </summary>
    public void RestartFixedSteps() => accumulator = 0;

    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0) return 0;
        // A tiny epsilon keeps 0.02 + 0.02 + ... from losing a step to rounding.
        int steps = (int)((accumulator + 1e-6f) / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator -= steps * FixedDeltaTime;
            if (accumulator < 0) accumulator = 0;
        }
        return steps;
    }

}
