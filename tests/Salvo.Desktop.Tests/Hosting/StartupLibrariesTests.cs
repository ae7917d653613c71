using System.Reflection;

namespace Salvo.Desktop.Tests.Hosting;

/// <summary>
/// The game's assemblies stay off the framework's crypto library: using it loads OpenSSL and its native
/// glue at start-up, several MiB resident in the lobby for one hash. Hashing goes through the engine's own.
/// </summary>
public sealed class StartupLibrariesTests
{
    public static TheoryData<string> GameAssemblies => new() { "Salvo", "Salvo.Engine", "Salvo.Game" };

    [Theory]
    [MemberData(nameof(GameAssemblies))]
    public void A_game_assembly_does_not_reference_the_crypto_library(string name)
    {
        var assembly = Assembly.Load(name);
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name == "System.Security.Cryptography");
    }
}
