/*
 * Runs an HTTP GET in the background and exposes the outcome through properties that can be
 * polled. Get validates the address and starts RunAsync, and every outcome, good or bad, goes
 * through Finish, which stores the result and then raises done. Until then Error, Bytes and Text
 * return empty values.
 */
namespace StuntDrive.Engine;

/// <summary>
/// An HTTP GET that game code polls (or yields from a routine). Never throws into game code:
/// failures end as <see cref="IsDone"/> with <see cref="Error"/> set.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        // The client's own timeout is switched off because each request carries its own in a
        // cancellation token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Volatile because it is written on a background thread: a reader that sees true also sees the
    /// fields written before it.
    /// </summary>
    private volatile bool done;
    private string? error;
    private byte[] bytes = [];

    public string Url { get; }
    public bool IsDone => done;
    public string? Error => done ? error : null;
    public bool Succeeded => done && error is null;
    public int StatusCode { get; private set; }
    public byte[] Bytes => done ? bytes : [];
    public string Text => done ? System.Text.Encoding.UTF8.GetString(bytes) : "";
    public bool KeepWaiting => !done;

    private WebRequest(string url) { Url = url; }

    public static WebRequest Get(string url, float timeoutSeconds = 10f)
    {
        var r = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // A bad address yields a request that is already done, so callers handle it like any
            // other failure.
            r.Finish(null, $"invalid address '{url}'", 0);
            return r;
        }
        // The task can be discarded because RunAsync turns exceptions into an Error. Zero or
        // negative timeouts are raised to 0.05 s.
        _ = r.RunAsync(uri, TimeSpan.FromSeconds(Math.Max(0.05f, timeoutSeconds)));
        return r;
    }

    private async Task RunAsync(Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            // An unsuccessful status still keeps its body: a 404 gives Error "HTTP 404" along with
            // the bytes the server sent.
            Finish(body, response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}", (int)response.StatusCode);
        }
        catch (OperationCanceledException) { Finish(null, "timed out", 0); }
        catch (Exception ex) { Finish(null, ex.Message, 0); }
    }

    private void Finish(byte[]? body, string? err, int status)
    {
        bytes = body ?? [];
        error = err;
        StatusCode = status;
        // Must stay last, since it publishes the fields assigned above.
        done = true;
    }
}
