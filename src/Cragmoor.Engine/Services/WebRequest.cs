using System.Globalization;
using System.Net;

namespace Cragmoor.Engine;

/// <summary>
/// HTTP GET of small documents and images (descriptors, remote settings, promotion images), with a
/// timeout and a size cap. Requests run on background tasks through one shared client; results land
/// on the main thread at the next frame.
/// </summary>
public static class WebRequest
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    private const int ChunkSize = 16 * 1024;
    private const long InitialBufferCap = 1024 * 1024;

    /// <summary>Redirects followed before a request fails; browsers stop at about twenty, a game's documents need few.</summary>
    public const int MaxRedirects = 5;

    private static readonly HttpClient Client = CreateClient();

    /// <summary>
    /// Starts a GET of an absolute http or https <paramref name="url"/>. It fails (never truncates) when the body
    /// exceeds <paramref name="maxBytes"/>, and when the whole exchange takes longer than <paramref name="timeoutSeconds"/>.
    /// </summary>
    public static WebRequestOperation Get(string url, float timeoutSeconds = 10f, long maxBytes = DefaultMaxBytes)
    {
        var op = new WebRequestOperation(url ?? "");
        if (!Application.TryWebAddress(url, out var uri))
        {
            Deliver(op, WebResponse.Failed($"'{url}' is not an absolute http or https address"));
            return op;
        }
        var timeout = TimeSpan.FromSeconds(Math.Max(0.001, timeoutSeconds));
        _ = Task.Run(() => Fetch(op, uri, timeout, Math.Max(0, maxBytes)));
        return op;
    }

    private static async Task Fetch(WebRequestOperation op, Uri uri, TimeSpan timeout, long maxBytes)
    {
        WebResponse response;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            response = await Exchange(op, uri, maxBytes, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            response = WebResponse.Failed($"timed out after {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            // Whatever goes wrong (a refused redirect, a broken response), the request must end, failed, for its waiter.
            response = WebResponse.Failed(e.GetType().Name == nameof(HttpRequestException) ? e.Message : $"{e.GetType().Name}: {e.Message}");
        }
        Deliver(op, response);
    }

    private static async Task<WebResponse> Exchange(WebRequestOperation op, Uri uri, long maxBytes, CancellationToken cancel)
    {
        var origin = uri;
        for (var redirects = 0; ; redirects++)
        {
            using var message = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(message)) return await Answer(message, op, maxBytes, cancel).ConfigureAwait(false);
            var code = (long)message.StatusCode;
            if (redirects == MaxRedirects) return WebResponse.Failed($"more than {MaxRedirects} redirects", code);
            var next = new Uri(uri, message.Headers.Location!);
            if (RefusedRedirect(origin, uri, next) is { } reason) return WebResponse.Failed($"redirect to '{Printable.Of(next.OriginalString)}' refused: {reason}", code);
            uri = next;
        }
    }

    private static bool IsRedirect(HttpResponseMessage message) =>
        message.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect
        && message.Headers.Location is not null;

    /// <summary>
    /// Only web addresses are followed, never from https down to plain http, and only on the host and port that
    /// were asked (an upgrade to https on its own port aside): a configured address must not hand the game on to
    /// any host of the server's choosing.
    /// </summary>
    private static string? RefusedRedirect(Uri origin, Uri from, Uri to)
    {
        if (!Application.TryWebAddress(to.AbsoluteUri, out _)) return "only http and https addresses are followed";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme != Uri.UriSchemeHttps) return "it leaves https";
        if (!string.Equals(origin.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)) return $"it leaves the host {origin.IdnHost}";
        if (origin.Port != to.Port && !(to.Scheme == Uri.UriSchemeHttps && to.IsDefaultPort)) return $"it leaves the port {origin.Port}";
        return null;
    }

    private static async Task<WebResponse> Answer(HttpResponseMessage message, WebRequestOperation op, long maxBytes, CancellationToken cancel)
    {
        var code = (long)message.StatusCode;
        var declared = message.Content.Headers.ContentLength;
        if (declared > maxBytes) return WebResponse.Failed(TooLarge(maxBytes), code);
        var body = await ReadCapped(message.Content, maxBytes, declared, op, cancel).ConfigureAwait(false);
        if (body is null) return WebResponse.Failed(TooLarge(maxBytes), code);
        if (message.IsSuccessStatusCode) return new WebResponse(code, body, null);
        return new WebResponse(code, body, $"HTTP {code} {Printable.Of(message.ReasonPhrase, 80)}".TrimEnd());
    }

    /// <summary>The body, or null as soon as it grows past the cap.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, long? declared, WebRequestOperation op, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        // The declared length only sizes the first buffer; it is the server's word, not a promise.
        using var body = new MemoryStream((int)Math.Clamp(declared ?? 0, 0, Math.Min(maxBytes, InitialBufferCap)));
        var chunk = new byte[ChunkSize];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return body.ToArray();
            if (body.Length + read > maxBytes) return null;
            body.Write(chunk, 0, read);
            if (declared > 0) op.progress = (float)body.Length / declared.Value;
        }
    }

    private static string TooLarge(long maxBytes) => $"response is larger than the cap of {maxBytes} bytes";

    private static void Deliver(WebRequestOperation op, WebResponse response) => MainThreadQueue.Post(() => op.Finish(response));

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            // Redirects are followed by hand, so each new address is checked first.
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each request carries its own timeout.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd($"{Application.productName}/{Application.version}");
        return client;
    }
}
