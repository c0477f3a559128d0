namespace Quorlith.NuvexAds;

/// <summary>The kind of slot a cross-promotion manager serves.</summary>
public enum InHouse
{
    Banner = 0,
    Icon = 1,
    Native = 2,
    InhouseAd = 3,
    AppOpen = 4,
}
