namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// The behaviour of every simulated network: per network name ("AdMob", "MAX", "LevelPlay") and per format
/// (<see cref="AdFormat"/> names), with one seed for all random draws so that a run can be repeated.
/// A network or format the profile leaves out behaves as <see cref="FormatProfile"/>'s defaults.
/// </summary>
public sealed class NetworkProfile
{
    public const string AdMob = "AdMob";
    public const string Max = "MAX";
    public const string LevelPlay = "LevelPlay";

    public int seed = 20240;

    public Dictionary<string, Dictionary<string, FormatProfile>> networks = new(StringComparer.Ordinal);

    public FormatProfile For(string network, AdFormat format)
    {
        if (networks.TryGetValue(network, out var formats) && formats.TryGetValue(format.ToString(), out var profile) && profile is not null)
            return profile.Clamped();
        return new FormatProfile();
    }

    /// <summary>What the game ships with: every network fills most requests after a short wait.</summary>
    public static NetworkProfile Shipped()
    {
        var profile = new NetworkProfile();
        profile.networks[AdMob] = Formats(0.9, 0.5, 2.4);
        profile.networks[Max] = Formats(0.8, 0.7, 2.1);
        profile.networks[LevelPlay] = Formats(0.75, 0.8, 1.8);
        return profile;
    }

    /// <summary>Every format of every network filled at once and shown without failure: for tests and demonstrations.</summary>
    public static NetworkProfile AlwaysFill(int seed = 1)
    {
        var profile = new NetworkProfile { seed = seed };
        foreach (var name in new[] { AdMob, Max, LevelPlay })
        {
            var formats = Formats(1, 0, 2);
            foreach (var f in formats.Values) f.showFailureRate = 0;
            profile.networks[name] = formats;
        }
        return profile;
    }

    /// <summary>No network ever fills: a run without ads (automation that drives the game itself).</summary>
    public static NetworkProfile NeverFill()
    {
        var profile = new NetworkProfile();
        foreach (var name in new[] { AdMob, Max, LevelPlay })
        {
            var formats = Formats(0, 0, 0);
            profile.networks[name] = formats;
        }
        return profile;
    }

    private static Dictionary<string, FormatProfile> Formats(double fill, double latency, double ecpm)
    {
        var formats = new Dictionary<string, FormatProfile>(StringComparer.Ordinal);
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            // Full-screen formats pay more than banners, as in the market.
            var price = format is AdFormat.Banner or AdFormat.CollapsibleBanner or AdFormat.NativeBanner ? ecpm * 0.25 : ecpm * (format == AdFormat.Rewarded ? 4 : 2);
            formats[format.ToString()] = new FormatProfile { fillRate = fill, loadLatency = latency, ecpm = Math.Round(price, 2) };
        }
        return formats;
    }
}
