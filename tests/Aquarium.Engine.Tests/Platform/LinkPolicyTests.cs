/*
 * Pins down which addresses the game may open. The first theory puts each address through
 * LinkPolicy and then through a RecordingPlatform, so the rule and the platform that applies it
 * cannot drift apart. The second gives refused addresses to the real DesktopPlatform and checks
 * the logged message.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Platform;

namespace Aquarium.Engine.Tests.Platform;

public class LinkPolicyTests
{
    /// <summary>
    /// The scheme is matched without regard to case, but nothing is trimmed or repaired: a leading
    /// space, an inner space or a line break refuses an otherwise good address, and so does a
    /// missing host.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", true)]
    [InlineData("https://example.com/privacy?lang=en#top", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Store", true)]
    [InlineData("https://shop.example.com:8443/app/details?id=1", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("   ", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript:alert(1)", false)]
    [InlineData("example.com/page", false)]
    [InlineData("../privacy.html", false)]
    [InlineData("//example.com/page", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("market://details?id=1", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("http://", false)]
    [InlineData("http:///path", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    public void Only_absolute_http_and_https_addresses_are_allowed(string? url, bool allowed)
    {
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url));

        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var platform = new RecordingPlatform(Path.GetTempPath(), log);
        // The null row gets here too, so OpenUrl must answer false for null rather than throw.
        Assert.Equal(allowed, platform.OpenUrl(url!));
        Assert.Equal(allowed ? 1 : 0, platform.OpenedUrls.Count);
        Assert.Equal(allowed ? 0 : 1, platform.RefusedUrls.Count);
        Assert.Equal(allowed ? 0 : 1, lines.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page")]
    [InlineData("")]
    public void The_desktop_platform_refuses_with_a_warning_and_starts_nothing(string url)
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var platform = new DesktopPlatform(log, Path.GetTempPath());

        Assert.False(platform.OpenUrl(url));
        // Single also proves that building the platform logged nothing and that one refusal gives
        // one entry.
        var warning = Assert.Single(lines.Entries);
        Assert.Equal((LogLevel.Warning, LinkPolicy.RefusalMessage(url)), warning);
    }
}
