/*
 * Serves three in-memory files over loopback HTTP. The constructor picks a port, fills the table
 * and starts the listener before handing requests to a background loop, so the table is complete
 * before it is read. The loop answers one request at a time until Dispose closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Bench.CrossPromo;

/// <summary>A local HTTP server for one run: the remote configuration (cross-promotion on), the descriptor of one promoted app and its picture.</summary>
internal sealed class PromoServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public PromoServer(byte[] picture)
    {
        // Port 0 makes the system choose a free port; the probe must stop before the listener can
        // bind that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseUrl = $"http://127.0.0.1:{port}/";
        _files["remote.json"] = Encoding.UTF8.GetBytes("{\"CP_Ads\": true, \"interstitial\": \"X\"}");
        _files["promo.png"] = picture;
        // With three dollar signs only triple braces interpolate, so JSON's own braces stay
        // literal; baseUrl must already be set here.
        _files["apps.json"] = Encoding.UTF8.GetBytes($$$"""
            {"AppsList-Android": [
              {"AppTitle": "Moor Runner", "AppDescription": "Another game", "IconUrl": ["{{{baseUrl}}}promo.png"], "Id": "com.quorlith.moorrunner", "m_Probability": {"m_ChanceWeight": 1}},
              {"AppTitle": "Fen Glider", "AppDescription": "And another", "IconUrl": ["{{{baseUrl}}}promo.png"], "Id": "com.quorlith.fenglider", "m_Probability": {"m_ChanceWeight": 1}}
            ]}
            """);
        _listener.Prefixes.Add(baseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string baseUrl { get; }

    /// <summary>
    /// Closing makes the pending GetContextAsync throw, which ends Serve.
    /// </summary>
    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            // "/promo.png" becomes "promo.png"; the lookup is case-sensitive, and a bare "/" gives
            // an empty name, hence 404.
            var name = context.Request.Url!.AbsolutePath.TrimStart('/');
            if (_files.TryGetValue(name, out var body))
            {
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
            }
            else context.Response.StatusCode = 404;
            context.Response.Close();
        }
    }
}
