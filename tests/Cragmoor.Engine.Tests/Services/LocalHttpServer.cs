/*
 * Serves canned HTTP answers so that client code can be tested without a network. The constructor
 * opens the listener and starts Serve, which accepts requests in a loop and hands each to Answer
 * on its own task. Answer picks a behaviour from the first path segment and sends it through Write
 * or Redirect. The _stop token ends the loop and releases the answers that are held open. Dispose
 * must be called, since it is what cancels that token and closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Engine.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port: /ok (a short text), /missing (404), /slow (answers after
/// the test is over), /sized/N (N bytes with a length header), /chunked/N (N bytes without one),
/// /redirect/N (N redirects, then /ok), /redirect-to?to=ADDRESS (one redirect there) and /declared/N (a length
/// header of N bytes over a short body).
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    public const string OkBody = "hello from the test server";

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LocalHttpServer()
    {
        var port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(baseUrl);
        _listener.Start();
        // Started last, because Serve needs a listener that is already running.
        _loop = Task.Run(Serve);
    }

    public string baseUrl { get; }

    public string Url(string path) => baseUrl + path;

    public void Dispose()
    {
        // The order matters: cancelling releases the slow answers, and closing the listener makes
        // the pending GetContextAsync fail, which ends the loop. The token source goes last
        // because the loop still reads it until then.
        _stop.Cancel();
        _listener.Close();
        try
        {
            // Bounded, so a loop that hangs cannot hold up the test run.
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The probe is disposed on return, which
    /// frees the number for the listener.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener during this wait raises one of the exceptions below; that
                // is the normal way out of the loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a slow answer does not keep the next request waiting.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            // "/sized/10" becomes "sized" and "10"; the bare root gives one empty segment and
            // falls through to the 404.
            var parts = context.Request.Url!.AbsolutePath.Trim('/').Split('/');
            switch (parts[0])
            {
                case "ok":
                    await Write(response, 200, Encoding.UTF8.GetBytes(OkBody), true);
                    break;
                case "slow":
                    // Waits until Dispose cancels the token; the exception this raises is
                    // swallowed below.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
                case "sized":
                    await Write(response, 200, new byte[int.Parse(parts[1])], true);
                    break;
                case "chunked":
                    await Write(response, 200, new byte[int.Parse(parts[1])], false);
                    break;
                // A number counts down: redirect/2 leads to redirect/1, then redirect/0, then ok,
                // so the client follows three redirects in all.
                case "redirect":
                    // "redirect/N" is a chain of N more redirects to "ok"; "redirect/<escaped address>" goes there.
                    if (int.TryParse(parts[1], out var left)) Redirect(response, left == 0 ? Url("ok") : Url($"redirect/{left - 1}"));
                    else Redirect(response, Uri.UnescapeDataString(parts[1]));
                    break;
                case "redirect-to":
                    Redirect(response, context.Request.QueryString["to"]!);
                    break;
                case "declared":
                    response.StatusCode = 200;
                    // Promises the given number of bytes, sends 16 and drops the connection, so
                    // for a larger number the client sees a body shorter than its header says.
                    response.ContentLength64 = long.Parse(parts[1]);
                    await response.OutputStream.WriteAsync(new byte[16]);
                    response.Abort();
                    return;
                default:
                    await Write(response, 404, Encoding.UTF8.GetBytes("no such page"), true);
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
        }
        finally
        {
            // Reached on all paths, including the aborted one, so the client is not left waiting
            // on an open response.
            try
            {
                response.Close();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    private static void Redirect(HttpListenerResponse response, string location)
    {
        response.StatusCode = 302;
        response.RedirectLocation = location;
    }

    /// <summary>
    /// Sends the body in blocks of at most 1024 bytes: 2500 bytes go out as 1024, 1024 and 452, and
    /// an empty body writes nothing. The choice between a length and chunking has to be made before
    /// the first write, when the headers are sent.
    /// </summary>
    private static async Task Write(HttpListenerResponse response, int status, byte[] body, bool declareLength)
    {
        response.StatusCode = status;
        if (declareLength) response.ContentLength64 = body.Length;
        else response.SendChunked = true;
        // Several writes, so a capped reader sees the body arrive in pieces.
        for (var at = 0; at < body.Length; at += 1024)
            await response.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(1024, body.Length - at)));
    }
}
