/*
 * Drives WebRequest against a small HTTP server on this machine and checks what the finished
 * operation reports. The download runs in the background, but its result is queued on
 * MainThreadQueue and reaches the operation only inside EngineLoop.Tick, so a test has to keep
 * running frames to see isDone turn true. RunUntilDone does that for the tests that only need the
 * outcome, while the last two handle the frames themselves to check the hand-over and the waiting
 * coroutine. Failures come back as success false with an error text, not as exceptions.
 */
using System.Collections;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

public sealed class WebRequestTests : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public WebRequestTests()
    {
        EngineLoop.Reset();
    }

    public void Dispose() => _server.Dispose();

    /// <summary>Runs frames until the request is done; the bound only keeps a broken build from hanging.</summary>
    private static WebRequestOperation RunUntilDone(WebRequestOperation op)
    {
        // The sleep gives the background work time between frames. With 2000 rounds of 5 ms the
        // wait ends after about ten seconds at the least, and the assertion then fails the test.
        for (var i = 0; i < 2000 && !op.isDone; i++)
        {
            EngineLoop.Tick(1f / 60f);
            Thread.Sleep(5);
        }
        Assert.True(op.isDone);
        return op;
    }

    [Fact]
    public void SuccessfulGetDeliversStatusTextAndBytes()
    {
        var op = RunUntilDone(WebRequest.Get(_server.Url("ok")));

        Assert.True(op.success);
        Assert.Null(op.error);
        Assert.Equal(200, op.responseCode);
        Assert.Equal(LocalHttpServer.OkBody, op.text);
        // Comparing a byte count with a character count holds only while OkBody is plain ASCII,
        // where each character is one byte in UTF-8.
        Assert.Equal(LocalHttpServer.OkBody.Length, op.bytes.Length);
    }

    [Fact]
    public void ErrorStatusFailsWithItsCodeAndBody()
    {
        var op = RunUntilDone(WebRequest.Get(_server.Url("missing")));

        Assert.False(op.success);
        Assert.Equal(404, op.responseCode);
        Assert.Contains("404", op.error, StringComparison.Ordinal);
        // The body of an error reply is still delivered, so a caller can show or log what the
        // server said.
        Assert.Equal("no such page", op.text);
    }

    [Fact]
    public void SlowServerTimesOut()
    {
        var op = RunUntilDone(WebRequest.Get(_server.Url("slow"), timeoutSeconds: 0.2f));

        Assert.False(op.success);
        // A response code of 0 means no reply arrived, which tells a timeout apart from an error
        // status such as 404.
        Assert.Equal(0, op.responseCode);
        Assert.Contains("timed out", op.error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cap is inclusive: 2000 bytes under a cap of 2000 pass, 3000 fail. Both ways of sending
    /// the body must behave alike.
    /// </summary>
    [Theory]
    [InlineData("sized/3000", 2000, false)]
    [InlineData("chunked/3000", 2000, false)]
    [InlineData("sized/2000", 2000, true)]
    [InlineData("chunked/2000", 2000, true)]
    public void BodyOverTheCapFailsInsteadOfBeingCut(string path, long maxBytes, bool fits)
    {
        var op = RunUntilDone(WebRequest.Get(_server.Url(path), maxBytes: maxBytes));

        Assert.Equal(fits, op.success);
        if (fits) Assert.Equal(maxBytes, op.bytes.Length);
        else Assert.Contains("larger than", op.error, StringComparison.Ordinal);
        // On failure bytes is empty, not null and not the first 2000 bytes, so a cut body cannot
        // be taken for a whole one.
        if (!fits) Assert.Empty(op.bytes);
    }

    /// <summary>
    /// A bad address must not throw from Get. It gives an operation that finishes like any other,
    /// with code 0 because nothing was fetched.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("relative/x.json")]
    [InlineData("")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        var op = RunUntilDone(WebRequest.Get(url));

        Assert.False(op.success);
        Assert.Equal(0, op.responseCode);
        Assert.NotNull(op.error);
    }

    /// <summary>
    /// Three hops are followed and six exceed the limit of 5. The localhost case reaches the same
    /// machine, yet is refused because hosts are compared by name, and port 1 is refused although
    /// the host matches. The relative "/ok" stays on the asked host and port, so it passes.
    /// </summary>
    [Theory]
    [InlineData("redirect/3", true, null)]
    [InlineData("redirect/6", false, "more than 5 redirects")]
    [InlineData("redirect-to?to=file:///etc/passwd", false, "refused")]
    [InlineData("redirect-to?to=ftp://127.0.0.1/x", false, "refused")]
    [InlineData("redirect-to?to=http://localhost:{port}/ok", false, "refused: it leaves the host 127.0.0.1")]
    [InlineData("redirect-to?to=http://127.0.0.1:1/ok", false, "refused: it leaves the port")]
    [InlineData("redirect-to?to=/ok", true, null)]
    public void RedirectsAreFollowedOnlyToWebAddressesOnTheAskedHostAndOnlyAFew(string path, bool success, string? error)
    {
        // Attribute arguments must be constants, so the port, known only once the server runs, is
        // put in here.
        var op = RunUntilDone(WebRequest.Get(_server.Url(path.Replace("{port}", new Uri(_server.baseUrl).Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))));

        Assert.Equal(success, op.success);
        if (success) Assert.Equal(LocalHttpServer.OkBody, op.text);
        else Assert.Contains(error!, op.error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both lengths exceed int.MaxValue (2,147,483,647), more than one byte array can hold. With
    /// maxBytes at long.MaxValue the cap cannot be what stops them, so the length itself has to end
    /// the request with an error.
    /// </summary>
    [Theory]
    [InlineData(3_221_225_472L)]
    [InlineData(long.MaxValue)]
    public void ALengthOverTwoGigabytesEndsTheRequestWithAnError(long declared)
    {
        var op = RunUntilDone(WebRequest.Get(_server.Url($"declared/{declared}"), maxBytes: long.MaxValue));

        Assert.False(op.success);
        Assert.False(string.IsNullOrEmpty(op.error));
    }

    [Fact]
    public void ResultLandsOnlyWhenTheFrameRuns()
    {
        var op = WebRequest.Get(_server.Url("ok"));
        // Waits without ticking until the finished download is queued. isDone must still be false
        // then, and a single Tick must deliver it.
        for (var i = 0; i < 2000 && MainThreadQueue.pendingCount == 0; i++) Thread.Sleep(5);

        Assert.False(op.isDone);
        EngineLoop.Tick(1f / 60f);
        Assert.True(op.isDone);
    }

    [Fact]
    public void RoutineWaitsForTheDownload()
    {
        var reader = new GameObject("reader").AddComponent<DescriptorReader>();
        // The address is set after AddComponent but before the first Tick, which is in time
        // because Start runs with the frame and not inside AddComponent.
        reader.url = _server.Url("ok");
        EngineLoop.Tick(1f / 60f);

        for (var i = 0; i < 2000 && reader.received is null; i++)
        {
            EngineLoop.Tick(1f / 60f);
            Thread.Sleep(5);
        }

        Assert.Equal(LocalHttpServer.OkBody, reader.received);
    }

    private sealed class DescriptorReader : MonoBehaviour
    {
        public string url = "";
        /// <summary>
        /// Stays null until the coroutine has resumed, which is what the loop in the test waits
        /// for.
        /// </summary>
        public string? received;

        protected internal override void Start() => StartCoroutine(Download());

        private IEnumerator Download()
        {
            var op = WebRequest.Get(url);
            // Yielding the operation suspends the routine until it is done. Without this, text
            // would be read before the download had landed.
            yield return op;
            received = op.text;
        }
    }
}
