using Salvo.Game.Kit;

namespace Salvo.Game.Tests.Kit;

public class CompiledAheadTests
{
    // Compile-ahead finds its types by name so that the others stay unloaded. It must still find every
    // type reflection lists for those namespaces, the nested and compiler-made ones (closures, iterators)
    // among them: one missed is compiled in the first game's set-up frame instead.
    [Theory]
    [InlineData("Salvo.Game.Gameplay")]
    [InlineData("Salvo.Game.Screens")]
    [InlineData("Salvo.Game.Tables")]
    public void The_types_found_by_name_are_every_type_of_the_namespace(string ns)
    {
        var assembly = typeof(CompiledAhead).Assembly;
        var expected = assembly.GetTypes()
            .Where(t => t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal)))
            .Select(t => t.FullName).Order(StringComparer.Ordinal).ToList();

        var found = CompiledAhead.TypesOf(assembly, [ns]).Select(t => t.FullName).Order(StringComparer.Ordinal).ToList();

        Assert.Contains(found, n => n!.Contains('+'));
        Assert.Equal(expected, found);
    }
}
