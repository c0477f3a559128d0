namespace Cragmoor.Engine;

/// <summary>What a finished request produced, carried from the download thread to the main thread.</summary>
internal readonly record struct WebResponse(long code, byte[] body, string? error)
{
    public static WebResponse Failed(string error, long code = 0) => new(code, [], error);
}
