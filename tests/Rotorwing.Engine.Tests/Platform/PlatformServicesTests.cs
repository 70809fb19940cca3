/*
 * Checks two gates in PlatformServices: which addresses reach the URL launcher, and what happens
 * to screenshot requests while there is no window. A recording launcher stands in for the real
 * one, so no browser opens.
 */
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Platform;

namespace Rotorwing.Engine.Tests.Platform;

public class PlatformServicesTests
{
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }

    /// <summary>
    /// The return value and the launcher's count are checked separately, so a refused address must
    /// both return false and never be passed on. System.Uri on its own would accept the address
    /// with a space by escaping it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game?id=3", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("", false)]
    public void OpenUrl_OnlyHttpAndHttpsReachTheLauncher(string url, bool opened)
    {
        var launcher = new RecordingLauncher();
        var services = new PlatformServices(new Log()) { UrlLauncher = launcher };

        Assert.Equal(opened, services.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
    }

    [Fact]
    public void RequestScreenshot_WithoutAWindow_IsLoggedAndDropped()
    {
        var log = new Log();
        var lines = new List<string>();
        log.LineWritten += lines.Add;
        var services = new PlatformServices(log);

        services.RequestScreenshot("shot.png");

        // Zero pending shows that the early request is discarded, not kept until a window appears.
        Assert.Equal(0, services.PendingScreenshots);
        Assert.Contains(lines, l => l.Contains("no window"));
        services.HasWindow = true;
        services.RequestScreenshot("shot.png");
        Assert.True(services.TryTakeScreenshotRequest(out string path));
        Assert.Equal("shot.png", path);
    }
}
