/*
 * Enforces the layering of the game by reading its source as text. One test walks the source
 * folder and the other feeds small snippets to the same Check, so the rule is tested along with
 * the code it guards. Check finds the declared namespace, looks up its row with RankOf, then
 * collects the names the text uses and compares their rows. The index of a row in Layers is its
 * rank, so the order of the rows is the rule itself. Since the search is textual, a name in a
 * comment or string counts as a use too.
 */
using System.Text.RegularExpressions;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests;

/// <summary>
/// The game's namespaces stand in layers: code may use the namespaces of lower rows only, and those of
/// one row know nothing of each other. A folder is its namespace, so a new folder needs its row here.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>Lowest first.</summary>
    internal static readonly string[][] Layers =
    {
        new[] { "Platform", "Codec" },
        new[] { "FixedMath", "Art", "Sound" },
        new[] { "Tables", "Kit" },
        new[] { "Progress" },
        new[] { "Framework" },
        new[] { "Services" },
        new[] { "Core" },
        new[] { "Pieces" },
        new[] { "Gameplay" },
        new[] { "Templates" },
        new[] { "Screens" },
        new[] { "DevScenes" },
        new[] { "App" },
    };

    [Fact]
    public void Every_namespace_of_the_game_uses_only_the_layers_below_it()
    {
        // The source tree is looked for beside the content folder, under their common parent.
        var source = Path.Combine(Path.GetDirectoryName(RepositoryContent.Folder)!, "src", "Salvo.Game");
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Check splits the path on forward slashes, so Windows separators are turned first.
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            problems.AddRange(Check(relative, File.ReadAllText(file)));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The last value is the number of problems. Extras matches its folder but has no row, so Check
    /// stops after that one message.
    /// </summary>
    [Theory]
    [InlineData("Gameplay/Ball.cs", "using Salvo.Game.Pieces;\nnamespace Salvo.Game.Gameplay;", 0)]
    [InlineData("Gameplay/Ball.cs", "using Salvo.Game.Screens;\nnamespace Salvo.Game.Gameplay;", 1)]
    [InlineData("Gameplay/Ball.cs", "namespace Salvo.Game.Gameplay;\nclass A { object b = Salvo.Game.App.GameLaunch.Scenes; }", 1)]
    [InlineData("Gameplay/Ball.cs", "namespace Salvo.Game.Gameplay;\nclass A { void F() => Screens.MessageBox.Hide(); }", 1)]
    [InlineData("Art/Paint.cs", "using Salvo.Game.Sound;\nnamespace Salvo.Game.Art;", 1)]
    [InlineData("Screens/Layouts/Lobby.cs", "using Salvo.Game.Screens.Widgets;\nnamespace Salvo.Game.Screens.Layouts;", 0)]
    [InlineData("Gameplay/Ball.cs", "namespace Salvo.Game.Pieces;", 1)]
    [InlineData("Extras/Thing.cs", "namespace Salvo.Game.Extras;", 1)]
    public void The_check_finds_upward_and_misplaced_code(string path, string text, int problems) =>
        Assert.Equal(problems, Check(path, text).Count());

    private static IEnumerable<string> Check(string path, string text)
    {
        var declared = NamespaceDeclaration().Match(text);
        if (!declared.Success)
        {
            yield return $"{path}: declares no namespace";
            yield break;
        }
        // Salvo.Game.Screens.Layouts gives four parts: from the third on they must equal the
        // folders, and the third alone decides the layer.
        var parts = declared.Groups[1].Value.Split('.');
        var folder = path.Split('/');
        if (!folder[..^1].SequenceEqual(parts.Skip(2)))
            yield return $"{path}: declares {declared.Groups[1].Value}, which is not its folder";
        int own = RankOf(parts.Length > 2 ? parts[2] : "");
        if (own < 0)
        {
            yield return $"{path}: {declared.Groups[1].Value} has no row in the layer table";
            yield break;
        }
        // The declaration is cut out so that it is not read as a use.
        var body = text.Remove(declared.Index, declared.Length);
        // Full names are all kept, so an unknown namespace is reported. Relative ones must be in
        // the table, because the pattern also matches ordinary member access such as Path.Combine.
        var used = QualifiedName().Matches(body).Select(m => m.Groups[1].Value)
            .Concat(RelativeName().Matches(body).Select(m => m.Groups[1].Value).Where(n => RankOf(n) >= 0));
        foreach (var name in used.Distinct())
        {
            if (name == parts[2]) continue;
            int rank = RankOf(name);
            // An equal rank is a problem too: Art and Sound share row 1.
            if (rank < 0) yield return $"{path}: uses Salvo.Game.{name}, which has no row in the layer table";
            else if (rank >= own) yield return $"{path}: {parts[2]} uses {name}, which is not below it";
        }
    }

    /// <summary>
    /// Gives -1 for a name that no row holds.
    /// </summary>
    private static int RankOf(string name) => Array.FindIndex(Layers, row => row.Contains(name));

    [GeneratedRegex(@"^namespace\s+(Salvo\.Game(?:\.\w+)*)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\bSalvo\.Game\.([A-Z]\w*)")]
    private static partial Regex QualifiedName();

    // A name qualified from the game's root namespace, as code inside it may write (Screens.MessageBox).
    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)\.[A-Z]\w*")]
    private static partial Regex RelativeName();
}
