using Salvo.Engine.Core;

namespace Salvo.Engine.Rendering;

/// <summary>One state of an animator: a length, a loop flag, timed key events and what it shows.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The state entered when a non-looping state ends (none: stay on the last frame).</summary>
    public string? Next { get; init; }
    public List<AnimationEvent> Events { get; } = new();
    /// <summary>Sprite frames, each shown from its time on.</summary>
    public List<(float Time, Sprite Sprite)> Frames { get; } = new();
    /// <summary>Drives properties from the normalised time (0..1) of the state: scale punches, fades.</summary>
    public Action<GameObject, float>? Sample { get; init; }

    public AnimatorState Event(float time, string function)
    {
        Events.Add(new AnimationEvent(time, function));
        return this;
    }

    public AnimatorState Frame(float time, Sprite sprite)
    {
        Frames.Add((time, sprite));
        return this;
    }
}
