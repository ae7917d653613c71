using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine.Core;

/// <summary>
/// The frame's three passes over behaviours (FixedUpdate, Update, LateUpdate), each over only the
/// behaviours whose type has something to do in it: most of a scene's behaviours (images, texts,
/// pools, buttons) never override them, and calling their empty methods several times a frame was
/// most of what an idle frame cost. Each pass keeps the world's order.
/// </summary>
internal sealed class BehaviourPasses
{
    public const int Fixed = 0, Frame = 1, Late = 2;
    private const int PassCount = 3;
    private static readonly string[] MethodNames = { nameof(Behaviour.FixedUpdate), nameof(Behaviour.Update), nameof(Behaviour.LateUpdate) };
    // Which passes a type takes part in, one bit per pass; types are shared by every world of the process.
    private static readonly ConcurrentDictionary<Type, int> PassesOfType = new();

    private readonly List<Behaviour>[] lists = { new(), new(), new() };

    public List<Behaviour> this[int pass] => lists[pass];

    /// <summary>b comes after every behaviour listed (the world's order is kept).</summary>
    public void Append(Behaviour b)
    {
        int passes = PassesOf(b.GetType());
        for (int p = 0; p < PassCount; p++)
            if ((passes & (1 << p)) != 0) lists[p].Add(b);
    }

    public void Remove(Behaviour b)
    {
        int passes = PassesOf(b.GetType());
        for (int p = 0; p < PassCount; p++)
            if ((passes & (1 << p)) != 0) lists[p].Remove(b);
    }

    public void RemoveAll(Predicate<Behaviour> match)
    {
        foreach (var list in lists) list.RemoveAll(match);
    }

    /// <summary>Lists again from the world's behaviours, in their order.</summary>
    public void Rebuild(List<Behaviour> ordered)
    {
        foreach (var list in lists) list.Clear();
        foreach (var b in ordered) Append(b);
    }

    private static int PassesOf(Type type) => PassesOfType.GetOrAdd(type, static t =>
    {
        int passes = 0;
        for (int p = 0; p < PassCount; p++)
        {
            var method = t.GetMethod(MethodNames[p], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method == null || method.DeclaringType != typeof(Behaviour)) passes |= 1 << p;
        }
        return passes;
    });
}
