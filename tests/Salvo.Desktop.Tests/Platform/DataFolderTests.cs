using Salvo.Desktop.Platform;

namespace Salvo.Desktop.Tests.Platform;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/Salvo")]
    [InlineData(null, "/home/p", "/home/p/.local/share/Salvo")]
    [InlineData("", "/home/p", "/home/p/.local/share/Salvo")]
    // A relative XDG_DATA_HOME is not valid and is ignored.
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/Salvo")]
    public void The_data_folder_follows_the_xdg_convention(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(n => env.GetValueOrDefault(n)));
    }
}
