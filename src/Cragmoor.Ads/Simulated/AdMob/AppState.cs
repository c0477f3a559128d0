namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>Whether the app is in front of the player.</summary>
public enum AppState
{
    Background,
    Foreground,
}
