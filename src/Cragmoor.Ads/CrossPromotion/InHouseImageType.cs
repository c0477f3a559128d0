namespace Quorlith.NuvexAds;

/// <summary>Which family of images a manager shows; its name also names the cache files.</summary>
public enum InHouseImageType
{
    Icon = 0,
    Render = 1,
}
