/*
 * Checks which addresses Application.OpenURL passes on and how the system launcher is started.
 * UrlRecorder takes the place of the static opener, so no browser opens; Dispose puts the saved
 * one back for other tests. The launcher test only inspects the start information and runs
 * nothing.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

public sealed class OpenUrlTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    private readonly IUrlOpener _saved = Application.urlOpener;
    private readonly UrlRecorder _recorder = new();

    public OpenUrlTests()
    {
        Application.urlOpener = _recorder;
    }

    public void Dispose() => Application.urlOpener = _saved;

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http://")]
    public void NonWebAddressesAreRefusedWithAWarning(string? url)
    {
        // Must exist before the call, as it only sees lines written while it is subscribed.
        using var log = new LogRecorder();

        Assert.False(Application.OpenURL(url));

        Assert.Empty(_recorder.opened);
        Assert.True(log.Has(LogLevel.Warning));
    }

    /// <summary>
    /// In the second case the scheme and host become lower case and spaces become %20, while the
    /// shell characters stay as plain text in the link.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("HTTP://Example.com/a b?x=1&y=$(rm -rf ~)", "http://example.com/a%20b?x=1&y=$(rm%20-rf%20~)")]
    public void WebAddressesAreOpenedAsOneNormalisedLink(string url, string expected)
    {
        Assert.True(Application.OpenURL(url));

        Assert.Equal(new[] { expected }, _recorder.opened);
    }

    [Theory]
    [InlineData(Application.LinuxPlatform, "xdg-open")]
    [InlineData(Application.MacPlatform, "open")]
    public void LauncherGetsTheLinkAsItsOnlyArgumentWithoutAShell(string platform, string launcher)
    {
        const string url = "https://example.com/a%20b?x=1&y=$(id);echo";

        var info = SystemUrlOpener.StartInfoFor(url, platform);

        Assert.Equal(launcher, info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole link is a single list entry, so "$(id);echo" reaches the launcher as text and
        // no shell expands it.
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
