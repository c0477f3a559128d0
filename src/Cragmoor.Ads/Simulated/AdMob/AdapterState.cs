namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>How far one mediation adapter got with its start-up.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
