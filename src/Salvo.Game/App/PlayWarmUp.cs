using System.Collections.Concurrent;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.App;

/// <summary>
/// Calls, on the compile-ahead worker, the generic framework code over the game's types that the first
/// game's set-up and the first return to the lobby call before anything else does: compiling ahead by
/// method handle leaves these to their first call, and the main thread compiled some 30 of them in
/// those frames (2 to 3 ms). Every call works on a throwaway instance; nothing the game holds is touched.
/// </summary>
internal static class PlayWarmUp
{
    public static void Run()
    {
        var events = new HashSet<GameEventType> { GameEventType.EndPatch };
        _ = events.Contains(GameEventType.StartPatch);
        _ = EqualityComparer<GameEventType>.Default.Equals(GameEventType.EndPatch, GameEventType.StartPatch);

        var names = new Dictionary<(string, int), string> { [("", 0)] = "" };
        _ = names.TryGetValue(("", 1), out _);

        var frames = new List<(float Time, Sprite Sprite)> { (0f, null!) };
        foreach (var frame in frames) _ = frame.Time;
        _ = frames[0];
        var marks = new List<AnimationEvent> { new(0f, "") };
        _ = marks.Count;

        var waits = new ConcurrentDictionary<float, WaitForSeconds>();
        _ = waits.TryGetValue(1f, out _);
        _ = waits.Count;
        _ = waits.GetOrAdd(1f, static s => new WaitForSeconds(s));

        ReadOnlySpan<Vector2> none = Array.Empty<Vector2>();
        Span<Vector2> points = new Vector2[1];
        _ = none.Length + points.Length;
    }
}
