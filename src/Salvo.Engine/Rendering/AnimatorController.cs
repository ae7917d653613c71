namespace Salvo.Engine.Rendering;

/// <summary>The states of an animator and which trigger enters which state.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);

    public AnimatorController(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }

    public AnimatorController State(AnimatorState state)
    {
        states[state.Name] = state;
        return this;
    }

    /// <summary>Setting the trigger enters the state from wherever the animator is.</summary>
    public AnimatorController Trigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    public AnimatorState? Find(string name) => states.TryGetValue(name, out var s) ? s : null;

    public string? StateForTrigger(string trigger) => triggers.TryGetValue(trigger, out var s) ? s : null;
}
