/*
 * Checks how store and privacy links are built from settings and opened by the ads manager. The
 * theories write a setting and call AdLinks directly, comparing the address with the expected one;
 * unusable settings fall back to a default, while an unusable package id gives null. The last test
 * goes through the manager's public calls and records the addresses through a small opener.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Manager;

/// <summary>The store and privacy links: settings, and a package id that cannot move the store page elsewhere.</summary>
public sealed class LinksTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// A form is used only if it is a web address with a single placeholder outside the host; an
    /// empty form, a placeholder in the host, a script scheme or two placeholders bring the default
    /// page. The package id is trimmed and must look like one: slashes, an at sign, query
    /// characters, the word "default", empty and null give no link at all.
    /// </summary>
    [Theory]
    [InlineData("com.quorlith.cragmoor", "", "https://quorlith.example/store/apps/details?id=com.quorlith.cragmoor")]
    [InlineData(" com.quorlith.cragmoor ", "https://store.example/app/{0}", "https://store.example/app/com.quorlith.cragmoor")]
    [InlineData("com.quorlith.cragmoor", "https://{0}.example/app", "https://quorlith.example/store/apps/details?id=com.quorlith.cragmoor")]
    [InlineData("com.quorlith.cragmoor", "javascript:alert({0})", "https://quorlith.example/store/apps/details?id=com.quorlith.cragmoor")]
    [InlineData("com.quorlith.cragmoor", "https://store.example/{0}/{0}", "https://quorlith.example/store/apps/details?id=com.quorlith.cragmoor")]
    [InlineData("evil.example/../../x", "", null)]
    [InlineData("x@evil.example", "", null)]
    [InlineData("com.a?b=c#d", "", null)]
    [InlineData("default", "", null)]
    [InlineData("", "", null)]
    [InlineData(null, "", null)]
    public void The_store_page_is_built_from_its_form_setting_and_only_for_a_package_id(string? package, string form, string? expected)
    {
        PlayerPrefs.SetString(AdLinks.StorePageFormatKey, form);

        Assert.Equal(expected, AdLinks.StorePage(package));
    }

    /// <summary>
    /// An empty setting or one that is not a web address gives the default policy.
    /// </summary>
    [Theory]
    [InlineData("", AdLinks.DefaultPrivacyPolicy)]
    [InlineData("https://quorlith.example/legal/privacy", "https://quorlith.example/legal/privacy")]
    [InlineData("file:///etc/passwd", AdLinks.DefaultPrivacyPolicy)]
    public void The_privacy_policy_is_a_web_address_setting(string setting, string expected)
    {
        PlayerPrefs.SetString(AdLinks.PrivacyPolicyKey, setting);

        Assert.Equal(expected, AdLinks.PrivacyPolicy());
    }

    [Fact]
    public void Rate_us_and_more_games_open_the_package_s_store_page()
    {
        var opened = new List<string>();
        Application.urlOpener = new Opener(opened);
        var loader = new GameObject("Loader").AddComponent<AdsConfigLoader>();
        // The package id comes from the loader's configuration, so it is set before the manager is
        // started.
        loader.adsConfigAndroid.PackageName = "com.quorlith.cragmoor";
        var ads = new RecordedManager().Started();

        ads.manager.RateUs();
        ads.manager.MoreGames();
        ads.manager.OpenPrivacyPolicy();

        // The list is compared in call order: rating and more games lead to the same store page,
        // then comes the policy.
        Assert.Equal(
            ["https://quorlith.example/store/apps/details?id=com.quorlith.cragmoor", "https://quorlith.example/store/apps/details?id=com.quorlith.cragmoor",
                AdLinks.DefaultPrivacyPolicy],
            opened);
    }

    /// <summary>
    /// Writes into the caller's list, so the test can read the addresses without keeping the
    /// opener.
    /// </summary>
    private sealed class Opener(List<string> opened) : IUrlOpener
    {
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
