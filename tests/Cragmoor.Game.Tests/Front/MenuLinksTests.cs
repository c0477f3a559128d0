/*
 * Covers where the menu's outside links come from and where they go. Read takes an address from
 * PlayerPrefs or falls back to a built-in one, and Apply copies the results onto a MainMenu, so it
 * must run before the link handlers are called. The sandbox's LinkRecorder stands in for the
 * system handler and keeps the addresses in order, so no browser opens.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Game.Tests.Front;

public class MenuLinksTests : IDisposable
{
    private readonly FrontSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(null, MenuLinks.DefaultPrivacyPolicy, false)]
    [InlineData("", MenuLinks.DefaultPrivacyPolicy, false)]
    [InlineData("  https://crag.example/privacy  ", "https://crag.example/privacy", false)]
    [InlineData("http://crag.example/p?lang=en", "http://crag.example/p?lang=en", false)]
    [InlineData("file:///etc/passwd", MenuLinks.DefaultPrivacyPolicy, true)]
    [InlineData("crag.example/privacy", MenuLinks.DefaultPrivacyPolicy, true)]
    public void A_link_comes_from_the_settings_or_falls_back_to_the_built_in_address(string? configured, string expected, bool warned)
    {
        // Absent and empty settings fall back silently. Surrounding spaces are trimmed, and http
        // and https are accepted, but a file address or one without a scheme falls back with a
        // warning.
        if (configured is not null) PlayerPrefs.SetString(MenuLinks.PrivacyPolicyKey, configured);

        var link = MenuLinks.Read(MenuLinks.PrivacyPolicyKey, MenuLinks.DefaultPrivacyPolicy);

        Assert.Equal(expected, link);
        Assert.Equal(warned, _sandbox.Messages(LogLevel.Warning).Any());
    }

    [Fact]
    public void Each_link_control_opens_its_own_address_through_the_system_handler()
    {
        PlayerPrefs.SetString(MenuLinks.RateUsKey, "https://store.example/cragmoor");
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        MenuLinks.Apply(menu);

        menu.RateUs();
        menu.MoreGames();
        menu.OpenPrivacy();

        Assert.Equal(["https://store.example/cragmoor", MenuLinks.DefaultMoreGames, MenuLinks.DefaultPrivacyPolicy], _sandbox.links.opened);
    }
}
