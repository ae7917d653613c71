using System.Buffers;

namespace Salvo.Engine.Core;

/// <summary>
/// The children of a transform as they were when it was taken, for walks whose callbacks may reparent
/// (activation, destruction). The copy lives in a pooled array that Dispose gives back, so walking a
/// tree makes no garbage.
/// </summary>
internal readonly struct ChildSnapshot : IDisposable
{
    private readonly Transform[] items;
    private readonly int count;

    public ChildSnapshot(List<Transform> children)
    {
        count = children.Count;
        if (count == 0) { items = Array.Empty<Transform>(); return; }
        items = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(items);
    }

    public ReadOnlySpan<Transform> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (count == 0) return;
        // Cleared so the pool keeps no object alive.
        Array.Clear(items, 0, count);
        ArrayPool<Transform>.Shared.Return(items);
    }
}
