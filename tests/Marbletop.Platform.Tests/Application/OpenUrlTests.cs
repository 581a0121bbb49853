using System.ComponentModel;
using Marbletop.Platform.Application;
using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Tests.Application;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://example.org/privacypolicy.html", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("market://details?id=com.example.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_reach_the_browser(string url, bool opened)
    {
        var launcher = new RecordingLauncher();
        using var run = TestHost.Create(options: new GameHostOptions { UrlLauncher = launcher });
        Assert.Equal(opened, run.Host.Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var log = new ListLogger();
        var launcher = new RecordingLauncher { Fail = true };
        using var run = TestHost.Create(options: new GameHostOptions { UrlLauncher = launcher, LoggerFactory = log });
        Assert.False(run.Host.Application.OpenUrl("https://example.org/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("example.org", StringComparison.Ordinal));
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];

        public bool Fail { get; init; }

        public void Launch(Uri url)
        {
            if (Fail)
            {
                throw new Win32Exception(2, "No such file or directory");
            }

            Opened.Add(url);
        }
    }
}
