using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// The three simulated networks of this run, made from the profile in the data folder on first use, or from a
/// profile given with <see cref="Use"/> (a test scene, a test). A fresh start forgets them.
/// </summary>
public static class SimulatedNetworks
{
    private static readonly object Gate = new();
    private static SimulatedNetwork? _adMob;
    private static SimulatedNetwork? _max;
    private static SimulatedNetwork? _levelPlay;

    public static SimulatedNetwork adMob => Get(ref _adMob);
    public static SimulatedNetwork max => Get(ref _max);
    public static SimulatedNetwork levelPlay => Get(ref _levelPlay);

    /// <summary>Makes the networks from <paramref name="profile"/>; null goes back to the data folder's profile on next use.</summary>
    public static void Use(NetworkProfile? profile)
    {
        lock (Gate)
        {
            _adMob = _max = _levelPlay = null;
            if (profile is not null) Build(profile);
        }
    }

    private static SimulatedNetwork Get(ref SimulatedNetwork? network)
    {
        lock (Gate)
        {
            if (network is null) Build(NetworkProfileStore.Load());
            return network!;
        }
    }

    private static void Build(NetworkProfile profile)
    {
        _adMob = new SimulatedNetwork(NetworkProfile.AdMob, profile, 1);
        _max = new SimulatedNetwork(NetworkProfile.Max, profile, 2);
        _levelPlay = new SimulatedNetwork(NetworkProfile.LevelPlay, profile, 3);
    }
}
