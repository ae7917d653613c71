using Salvo.Engine.Core;

namespace Salvo.Game.Tables;

/// <summary>The tables loaded into the current world, each once, in the order they were first read.</summary>
internal sealed class TableRegistry
{
    public readonly List<ITable> Tables = new();

    public static TableRegistry Current => World.Current.Services.Get(static () => new TableRegistry());
}
