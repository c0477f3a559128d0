namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>A push message: who sent it, its id and its key → value data.</summary>
public sealed class FirebaseMessage
{
    public string From { get; init; } = "";

    public string MessageId { get; init; } = "";

    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}
