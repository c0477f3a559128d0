namespace Quorlith.NuvexAds;

/// <summary>What kind of screen the game runs on; only <see cref="Tablet"/> and <see cref="Phone"/> are ever measured.</summary>
public enum ENUM_Device_Type
{
    Tablet = 0,
    Phone = 1,
    other = 2,
}
