using Salvo.Game.Codec;
using Salvo.Game.Tables;

namespace Salvo.Harness.Fuzz;

/// <summary>The shipped data next to the harness (its build writes them as the game's build does), as samples.</summary>
internal static class Shipped
{
    public static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A data file's plain bytes (unscrambled).</summary>
    public static byte[] DataFile(string name) =>
        XOREncryption.Decrypt(File.ReadAllBytes(Path.Combine(Resources, "DataTable", name)), TableKey.Default.Bytes);

    public static IReadOnlyList<byte[]> StageFiles(string suffix) =>
        Directory.GetFiles(Path.Combine(Resources, "Stage"), "*" + suffix).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
}
