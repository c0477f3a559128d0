using System.Text;

namespace Cragmoor.Engine;

/// <summary>
/// An HTTP GET in flight; a routine can <c>yield return</c> it. It becomes done on the main thread, at the start
/// of a frame, so its results never change under a component's feet.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    private string? _text;

    internal WebRequestOperation(string url)
    {
        this.url = url;
    }

    public string url { get; }

    /// <summary>True when a whole body arrived with a 2xx status.</summary>
    public bool success { get; private set; }

    /// <summary>Why the request failed (refused address, network, timeout, status, size cap); null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The body as received (also for an error status); empty when none arrived.</summary>
    public byte[] bytes { get; private set; } = [];

    /// <summary>The body decoded as UTF-8, without a byte-order mark.</summary>
    public string text => _text ??= Decode(bytes);

    /// <summary>Main thread only.</summary>
    internal void Finish(WebResponse response)
    {
        success = response.error is null;
        error = response.error;
        responseCode = response.code;
        bytes = response.body;
        Complete();
    }

    private static string Decode(byte[] body)
    {
        var span = body.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
