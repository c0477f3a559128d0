namespace Quorlith.Modules.Analytics.Firebase;

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    /// <summary>The registration token; it identifies the device and is kept out of logs.</summary>
    public string Token { get; } = token;
}
