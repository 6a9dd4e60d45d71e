/*
 * Gives web request tests a local server with a canned reply. The constructor starts the listener
 * and a background accept loop, which hands each connection to its own Serve task; Serve records
 * the request line, skips the headers, then replies or stays silent. The stop token ties these
 * together: Dispose cancels it, ending the loop and the silent connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StuntDrive.Game.Tests.Publisher;

/// <summary>A one-route HTTP server on 127.0.0.1 that answers every request with a fixed reply (or never).</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Host reads the chosen one back after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly int status;
    private readonly string body;
    private readonly bool answer;

    public List<string> RequestLines { get; } = new();
    public string Host => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <param name="answer">False: accept the connection and never reply (a time-out).</param>
    public LoopbackHttpServer(string body, int status = 200, bool answer = true)
    {
        this.body = body;
        this.status = status;
        this.answer = answer;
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
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            string? first = await reader.ReadLineAsync();
            // Serve tasks can overlap, so the list is guarded by locking on itself.
            lock (RequestLines) RequestLines.Add(first ?? "");
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            if (!answer)
            {
                try { await Task.Delay(Timeout.Infinite, stop.Token); } catch { }
                return;
            }
            // Content-Length counts bytes, not characters: "é" is one character but two bytes in
            // UTF-8.
            var payload = Encoding.UTF8.GetBytes(body);
            var head = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} X\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(head);
            await stream.WriteAsync(payload);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
