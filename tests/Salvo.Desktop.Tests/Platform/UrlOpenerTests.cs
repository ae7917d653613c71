/*
 * Checks which addresses UrlOpener accepts and how the request to start a program is built for
 * each system. IsAllowed and StartInfo are called directly, while Open runs with a delegate that
 * only records the request, so no browser or mail program starts.
 */
using System.Diagnostics;
using Salvo.Desktop.Platform;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Tests.Platform;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/page?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:help@example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("http://", false)]
    [InlineData("mailto:", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_may_be_opened(string url, bool allowed) =>
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_and_refusals_start_nothing()
    {
        var started = new List<ProcessStartInfo>();
        var log = new CapturingLogSink();
        // The system is fixed to Unix, so the expected program does not depend on the machine
        // running the test.
        var opener = new UrlOpener(log, info => { started.Add(info); return true; }, DataFolder.System.Unix);

        Assert.True(opener.Open("https://example.com/?q=a;b&c=$(x)"));
        Assert.False(opener.Open("file:///home"));

        // Both calls share this list, so a single entry proves that the refused address never
        // reached the delegate.
        var only = Assert.Single(started);
        Assert.Equal("xdg-open", only.FileName);
        Assert.False(only.UseShellExecute);
        // A shell would act on ; & and $( here. Without a shell, and as one list entry, they stay
        // plain text.
        Assert.Equal(["https://example.com/?q=a;b&c=$(x)"], only.ArgumentList);
        Assert.True(log.Contains("Refused to open 'file:///home'", LogLevel.Warning));
    }

    [Theory]
    [InlineData("MacOS", "open")]
    [InlineData("Unix", "xdg-open")]
    public void Each_system_opens_an_address_with_its_own_opener(string systemName, string program)
    {
        var system = Enum.Parse<DataFolder.System>(systemName);
        var info = UrlOpener.StartInfo("mailto:help@example.com", system);
        Assert.Equal((program, false), (info.FileName, info.UseShellExecute));
        Assert.Equal(["mailto:help@example.com"], info.ArgumentList);

        // On Windows the address itself is the file name, which needs shell execution to find the
        // program registered for its scheme.
        var windows = UrlOpener.StartInfo("mailto:help@example.com", DataFolder.System.Windows);
        Assert.Equal(("mailto:help@example.com", true), (windows.FileName, windows.UseShellExecute));
    }
}
