namespace Quorlith.NuvexAds.Simulated;

/// <summary>The answer a network has decided to give a load request, and after how long.</summary>
public readonly record struct LoadPlan(SimulatedError? error, double latency, double ecpm)
{
    public bool filled => error is null;
}
