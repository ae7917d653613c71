using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>The enabled widgets the keys can reach, in the order they were enabled (one set per world).</summary>
internal sealed class SelectableSet
{
    public readonly List<Selectable> All = new();

    public static SelectableSet Of(World world) => world.Services.Get(static () => new SelectableSet());

    public void Add(Selectable s)
    {
        if (!All.Contains(s)) All.Add(s);
    }

    public void Remove(Selectable s) => All.Remove(s);
}
