using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StuntDrive.Game.Tests.Publisher;

/// <summary>One reply of the loopback server.</summary>
public sealed record LoopbackReply(byte[] Body, int Status = 200, string ContentType = "application/json; charset=utf-8")
{
    /// <summary>A Location header (a redirect).</summary>
    public string? Location { get; init; }
    /// <summary>Wait this long before answering.</summary>
    public TimeSpan Delay { get; init; }
    /// <summary>Send the body again and again, without a length, until the client goes away.</summary>
    public bool Endless { get; init; }

    public static LoopbackReply Json(string body, int status = 200) => new(Encoding.UTF8.GetBytes(body), status);
}

/// <summary>An HTTP server on 127.0.0.1 that answers each request by its path (or never answers).</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, LoopbackReply?> route;

    public List<string> RequestLines { get; } = new();
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Host => $"http://127.0.0.1:{Port}";
    /// <summary>Bytes of endless bodies written so far.</summary>
    public long BytesSent;

    /// <param name="body">The JSON every request is answered with.</param>
    /// <param name="status">The HTTP status of that answer.</param>
    /// <param name="answer">False: accept the connection and never reply (a time-out).</param>
    public LoopbackHttpServer(string body, int status = 200, bool answer = true)
        : this(_ => answer ? LoopbackReply.Json(body, status) : null) { }

    /// <param name="route">The reply for a request path; null never replies.</param>
    public LoopbackHttpServer(Func<string, LoopbackReply?> route)
    {
        this.route = route;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                string first = await reader.ReadLineAsync() ?? "";
                lock (RequestLines) RequestLines.Add(first);
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                var parts = first.Split(' ');
                var reply = route(parts.Length > 1 ? parts[1] : "/");
                if (reply is null)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} X\r\nContent-Type: {reply.ContentType}\r\nConnection: close\r\n");
                if (reply.Location is not null) head.Append($"Location: {reply.Location}\r\n");
                if (!reply.Endless) head.Append($"Content-Length: {reply.Body.Length}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                do
                {
                    await stream.WriteAsync(reply.Body, stop.Token);
                    if (reply.Endless) Interlocked.Add(ref BytesSent, reply.Body.Length);
                } while (reply.Endless && !stop.IsCancellationRequested);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
