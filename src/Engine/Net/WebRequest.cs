using System.Net;
using System.Text;

namespace StuntDrive.Engine;

/// <summary>
/// An HTTP GET that game code polls (or yields from a routine). Never throws into game code:
/// failures end as <see cref="IsDone"/> with <see cref="Error"/> set. The body is read up to a
/// limit, redirects are followed only on the same host and port, and the text is decoded by the
/// charset the reply declares.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    /// <summary>Largest body read by default (16 MiB); a larger reply fails.</summary>
    public const long DefaultMaxBodyBytes = 16 * 1024 * 1024;
    /// <summary>Redirects followed (same host and port only) before the request fails.</summary>
    public const int MaxRedirects = 5;
    private const int ChunkBytes = 16 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AllowAutoRedirect = false, // followed by hand, so that no other host gets to answer
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static WebRequest() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    private volatile bool done;
    private string? error;
    private byte[] bytes = [];
    private Encoding? encoding = Encoding.UTF8;

    /// <summary>The address asked for.</summary>
    public string Url { get; }
    /// <summary>
    /// True once the request ended, well or not. Written from a worker thread; the other members are safe to read once
    /// this is true.
    /// </summary>
    public bool IsDone => done;
    /// <summary>
    /// Why the request failed (a bad address, a timeout, "HTTP 404", a body too large...), or null when it succeeded or
    /// is still running.
    /// </summary>
    public string? Error => done ? error : null;
    /// <summary>Done with a success status and a body within the limit.</summary>
    public bool Succeeded => done && error is null;
    /// <summary>The reply's HTTP status code; 0 when no reply came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>The body; empty until done and when the request failed before a body was read.</summary>
    public byte[] Bytes => done ? bytes : [];
    /// <summary>The charset the reply declared (null: none, read as UTF-8).</summary>
    public string? Charset { get; private set; }
    /// <summary>False when the declared charset is not one this runtime can decode; <see cref="Text"/> is then empty.</summary>
    public bool TextDecodable => encoding is not null;
    /// <summary>
    /// The body decoded by the declared charset (UTF-8 when none); empty until done or when <see cref="TextDecodable"/>
    /// is false.
    /// </summary>
    public string Text => done && encoding is not null ? encoding.GetString(bytes) : "";
    /// <summary>True until the request ends, so a routine can yield the request to wait for it.</summary>
    public bool KeepWaiting => !done;

    private WebRequest(string url) { Url = url; }

    /// <summary>
    /// Start a GET of <paramref name="url"/> in the background and return at once. Only absolute http and https
    /// addresses are fetched; anything else ends at once with <see cref="Error"/> set.
    /// </summary>
    /// <param name="url">The address.</param>
    /// <param name="timeoutSeconds">Seconds for the whole request, redirects and body included (at least 0.05).</param>
    /// <param name="maxBodyBytes">Largest body accepted; a larger reply fails without being read further.</param>
    public static WebRequest Get(string url, float timeoutSeconds = 10f, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        var r = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsHttp(uri))
        {
            r.Finish(null, $"invalid address '{url}'", 0);
            return r;
        }
        _ = r.RunAsync(uri, TimeSpan.FromSeconds(Math.Max(0.05f, timeoutSeconds)), Math.Max(0, maxBodyBytes));
        return r;
    }

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private async Task RunAsync(Uri uri, TimeSpan timeout, long maxBodyBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var current = uri;
            for (int hop = 0; ; hop++)
            {
                using var response = await Client.GetAsync(current, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (!IsHttp(next) || !string.Equals(next.Host, current.Host, StringComparison.OrdinalIgnoreCase) || next.Port != current.Port || next.Scheme != current.Scheme)
                    {
                        Finish(null, $"redirect to another host refused ({next.GetLeftPart(UriPartial.Authority)})", (int)response.StatusCode);
                        return;
                    }
                    if (hop >= MaxRedirects) { Finish(null, "too many redirects", (int)response.StatusCode); return; }
                    current = next;
                    continue;
                }
                if (response.Content.Headers.ContentLength is > 0 and var length && length > maxBodyBytes)
                {
                    Finish(null, $"reply of {length} bytes is larger than the {maxBodyBytes} allowed", (int)response.StatusCode);
                    return;
                }
                var body = await ReadCapped(response.Content, maxBodyBytes, cts.Token).ConfigureAwait(false);
                if (body is null)
                {
                    Finish(null, $"reply is larger than the {maxBodyBytes} bytes allowed", (int)response.StatusCode);
                    return;
                }
                SetCharset(response.Content.Headers.ContentType?.CharSet);
                Finish(body, response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}", (int)response.StatusCode);
                return;
            }
        }
        catch (OperationCanceledException) { Finish(null, "timed out", 0); }
        catch (Exception ex) { Finish(null, ex.Message, 0); }
    }

    /// <summary>The whole body, or null as soon as it passes the limit.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var into = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            into.Write(chunk, 0, n);
            if (into.Length > maxBytes) return null;
        }
        return into.ToArray();
    }

    private void SetCharset(string? declared)
    {
        Charset = string.IsNullOrWhiteSpace(declared) ? null : declared.Trim().Trim('"', '\'');
        if (Charset is null) { encoding = Encoding.UTF8; return; }
        try { encoding = Encoding.GetEncoding(Charset); }
        catch (ArgumentException) { encoding = null; }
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
