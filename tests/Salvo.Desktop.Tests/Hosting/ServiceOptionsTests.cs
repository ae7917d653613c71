/*
 * Passes the ads, cloud folder and remote config values through DesktopOptions.Create and checks
 * that they reach Services, or that a bad one is refused with a message that starts with its
 * option.
 */
namespace Salvo.Desktop.Tests.Hosting;

public sealed class ServiceOptionsTests
{
    [Theory]
    [InlineData(null, null, null, null, "")]
    [InlineData("instant", null, null, Salvo.Game.Platform.AdMode.Instant, "")]
    [InlineData("OFF", null, null, Salvo.Game.Platform.AdMode.Off, "")]
    [InlineData("sometimes", null, null, null, "--ads")]
    [InlineData(null, "/tmp/synced/salvo", "/tmp/rc.json", null, "")]
    [InlineData(null, null, "/tmp", null, "--remote-config")]
    public void The_services_options_are_checked_and_handed_to_the_local_services(string? ads, string? cloud, string? remote,
        Salvo.Game.Platform.AdMode? mode, string error)
    {
        var errors = new List<string>();
        var o = DesktopOptions.Create("/tmp/salvo-options", null, null, null, null, null, null, null, null, null, errors, ads: ads, cloudDir: cloud, remoteConfig: remote);
        // The error text picks the branch, since a null mode fits both a refused row and one that
        // leaves ads out.
        if (error.Length > 0)
        {
            Assert.Null(o);
            Assert.Contains(errors, e => e.StartsWith(error, StringComparison.Ordinal));
            return;
        }
        Assert.Empty(errors);
        var services = o!.Services;
        // Compared as one tuple, so a value left out must arrive as null and not as some default.
        Assert.Equal((mode, cloud, remote), (services.AdMode, services.CloudFolder, services.RemoteConfigFile));
        Assert.Equal("/tmp/salvo-options", services.DataFolder);
    }
}
