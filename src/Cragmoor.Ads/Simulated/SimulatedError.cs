namespace Quorlith.NuvexAds.Simulated;

/// <summary>Why a simulated network could not load or show an ad, with the code a real SDK would report.</summary>
public sealed record SimulatedError(int code, string message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int AlreadyShowing = 4;
    public const int ShowFailed = 5;
    public const int NotReady = 6;

    public static SimulatedError UnknownUnit(string? unitId) =>
        new(InvalidRequest, $"Invalid ad unit id '{unitId}': the network knows no such unit.");

    public static readonly SimulatedError NoFillError = new(NoFill, "No fill: the network had no ad for this request.");

    public override string ToString() => $"{code}: {message}";
}
