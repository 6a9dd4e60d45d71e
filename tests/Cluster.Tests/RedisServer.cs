/*
 * Runs one redis-server process for as long as the object lives. The constructor picks a port,
 * starts the binary in a fresh temporary folder and returns only once a PING is answered, so
 * callers can use Address at once. Dispose stops the process before it deletes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace StuntDrive.Cluster.Tests;

/// <summary>A redis-server of the test's own: a free loopback port, a temporary folder, nothing saved.</summary>
public sealed class RedisServer : IDisposable
{
    private static readonly string[] Places = ["/usr/bin/redis-server", "/usr/local/bin/redis-server"];
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly string folder;

    public static string? FindBinary() => Places.FirstOrDefault(File.Exists);

    public RedisServer()
    {
        folder = Directory.CreateTempSubdirectory("sd-redis-").FullName;
        Port = FreePort();
        var info = new ProcessStartInfo(FindBinary() ?? throw new InvalidOperationException("redis-server is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        // With --daemonize no the server stays in the process started here, so HasExited and Kill
        // act on the server itself.
        foreach (var a in new[] { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                     "--dir", folder, "--save", "", "--appendonly", "no", "--daemonize", "no", "--protected-mode", "yes" })
            info.ArgumentList.Add(a);
        process = Process.Start(info)!;
        // The text is dropped, but both pipes must be drained: a full one would block redis-server
        // on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow + StartTimeout;
        while (!Answers())
        {
            // An early exit ends the wait at once instead of after the full 20 seconds.
            if (process.HasExited || DateTime.UtcNow > deadline) throw new InvalidOperationException("redis-server did not start");
            Thread.Sleep(50);
        }
    }

    public int Port { get; }
    public string Address => "127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool Answers()
    {
        try
        {
            using var c = new TcpClient();
            c.Connect(IPAddress.Loopback, Port);
            var s = c.GetStream();
            // A ready server replies +PONG; an error reply starts with '-' and counts as not
            // ready, as does a refused connection, and the constructor tries again after 50 ms.
            s.Write("PING\r\n"u8);
            var buffer = new byte[16];
            int n = s.Read(buffer);
            return n > 0 && buffer[0] == (byte)'+';
        }
        catch (SocketException) { return false; }
        catch (IOException) { return false; }
    }

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // The port is read while the probe still listens; leaving the method closes the probe so
        // that redis-server can bind the number.
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
