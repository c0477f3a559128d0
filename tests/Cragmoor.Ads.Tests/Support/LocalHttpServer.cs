/*
 * Answers HTTP requests on the loopback address from a table of routes that a test can change
 * while the server runs. The constructor starts a background accept loop, which hands each request
 * to a task of its own, so a delayed reply does not hold up the others. The table and the per-path
 * counts are shared between those tasks and the test under one lock. Disposal cancels pending
 * delays and closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Ads.Tests.Support;

/// <summary>
/// A real HTTP server on a free local port, serving what a test puts at each path: a status, a body, a delay
/// before answering and extra headers (a redirect's Location). Unknown paths get 404.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by absolute path and guarded by the lock on _routes; it has no lock of its own.
    /// </summary>
    private readonly Dictionary<string, int> _asked = new(StringComparer.Ordinal);
    private int _requests;

    public LocalHttpServer()
    {
        var port = FreePort();
        prefix = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(prefix);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string prefix { get; }

    public int requests => Volatile.Read(ref _requests);

    public string Url(string path) => prefix + path.TrimStart('/');

    public string Serve(string path, string body, int status = 200, int delayMs = 0, params (string name, string value)[] headers) =>
        Serve(path, Encoding.UTF8.GetBytes(body), status, delayMs, headers);

    public string Serve(string path, byte[] body, int status = 200, int delayMs = 0, params (string name, string value)[] headers)
    {
        // Keys have exactly one leading slash, to match the AbsolutePath looked up in Answer.
        // Serving a path again replaces its route for later requests.
        lock (_routes) _routes["/" + path.TrimStart('/')] = new Route(status, body, delayMs, headers);
        return Url(path);
    }

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int RequestsFor(string path)
    {
        lock (_routes) return _asked.TryGetValue("/" + path.TrimStart('/'), out var n) ? n : 0;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way out
                // of the loop.
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        // Counted before any delay, so a request shows up in the counts even while its answer is
        // still held back.
        Interlocked.Increment(ref _requests);
        Route? route;
        lock (_routes)
        {
            // AbsolutePath leaves out the query: a request for "/a?x=1" is counted and answered as
            // "/a".
            var asked = context.Request.Url!.AbsolutePath;
            _asked[asked] = _asked.GetValueOrDefault(asked) + 1;
            _routes.TryGetValue(asked, out route);
        }
        route ??= new Route(404, Encoding.UTF8.GetBytes("not here"), 0, []);
        try
        {
            if (route.delayMs > 0) await Task.Delay(route.delayMs, _stop.Token).ConfigureAwait(false);
            context.Response.StatusCode = route.status;
            foreach (var (name, value) in route.headers) context.Response.Headers[name] = value;
            context.Response.ContentLength64 = route.body.Length;
            await context.Response.OutputStream.WriteAsync(route.body).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick a free port. The probe has to let go of it before the HTTP
        // listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private sealed record Route(int status, byte[] body, int delayMs, (string name, string value)[] headers);
}
