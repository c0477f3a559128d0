namespace Quorlith.NuvexAds.Firebase;

/// <summary>What is known about the last fetch: its status, when it was made and, after a failure, why.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime, string? LastFetchFailureReason);
