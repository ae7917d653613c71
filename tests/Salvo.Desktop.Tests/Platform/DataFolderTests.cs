/*
 * Checks which data folder DataFolder.Default picks on each system. The environment, the system
 * and the special folders are all passed in, so the Windows and macOS rules can be tested on any
 * machine.
 */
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
        // A null entry reads the same as a missing variable, since GetValueOrDefault gives null
        // for both.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(n => env.GetValueOrDefault(n), DataFolder.System.Unix));
    }

    [Theory]
    [InlineData("Windows", "/roaming/Salvo")]
    [InlineData("MacOS", "/Users/p/Library/Application Support/Salvo")]
    public void Windows_and_macos_keep_it_where_their_applications_keep_theirs(string systemName, string expected)
    {
        var system = Enum.Parse<DataFolder.System>(systemName);
        // XDG_DATA_HOME is set on purpose: the expected paths show that it has no say on these
        // systems.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/data/xdg", ["HOME"] = "/Users/p" };

        var folder = DataFolder.Default(n => env.GetValueOrDefault(n), system, f => f == Environment.SpecialFolder.ApplicationData ? "/roaming" : "/Users/p");

        // Separators are evened out, as joined paths get backslashes when the test runs on
        // Windows.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }
}
