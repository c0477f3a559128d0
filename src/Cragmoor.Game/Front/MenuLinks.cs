using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Front;

/// <summary>
/// The outside links of the main menu are deployment settings: each is read from the stored settings under
/// its key and falls back to the built-in address when absent or not an absolute http or https address.
/// </summary>
public static class MenuLinks
{
    public const string RateUsKey = "RateUsLink";
    public const string MoreGamesKey = "MoreGamesLink";
    public const string PrivacyPolicyKey = "PrivacyPolicyLink";

    public const string DefaultRateUs = "https://quorlith.example/cragmoor";
    public const string DefaultMoreGames = "https://quorlith.example/games";
    public const string DefaultPrivacyPolicy = "https://quorlith.example/privacy";

    public static void Apply(MainMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.RateUsLink = Read(RateUsKey, DefaultRateUs);
        menu.MoreGamesLink = Read(MoreGamesKey, DefaultMoreGames);
        menu.PrivacyPolicyLink = Read(PrivacyPolicyKey, DefaultPrivacyPolicy);
    }

    public static string Read(string key, string fallback)
    {
        var configured = PlayerPrefs.GetString(key).Trim();
        if (configured.Length == 0) return fallback;
        if (IsWebAddress(configured)) return configured;
        Log.Warning($"The setting {key} is not an http or https address; {fallback} is used.");
        return fallback;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
