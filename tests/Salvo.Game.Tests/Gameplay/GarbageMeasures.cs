namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// Measures of a thread's garbage run alone, after the other tests: the runtime's own caches (casts,
/// generic lookups) are shared by the whole process and grow on whichever thread meets a new entry first,
/// so a test running beside them could count another test's growth as the game's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GarbageMeasures
{
    public const string Name = "Garbage measures";
}
