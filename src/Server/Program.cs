/*
 * Runs the room server as a command-line process. Main reads the options, makes the ticket signer
 * and takes one of two paths: one worker gets a cluster silo, a room server on the silo's
 * directory and usually a chat service, while several go to RunWorkers, which starts no silo. Both
 * paths run until a signal cancels the shared token. The Parse helpers throw ArgumentException on
 * a bad value, which Main turns into one error line. The exit code is 0 for help or a normal stop,
 * 2 for unusable settings and 1 for a part that cannot start.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server.Cluster;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server;

public static class Program
{
    /// <summary>
    /// The defaults quoted in this text are typed by hand: a change to a constant such as
    /// DefaultPublicHost needs the same change here.
    /// </summary>
    public const string Usage = """
        Usage: StuntDrive.Server [options]

          --port N          UDP port to listen on (default 5055; 0 picks a free one)
          --chat-port N     UDP port of the chat service (default: the port after --port; 0: none)
          --loopback        listen on the loopback address only
          --tick-rate N     server ticks per second (default 120)
          --app-id TEXT     application id clients must present (default "stuntdrive")
          --server-id TEXT  this game server's name among its peers (default: a random one)
          --public-host H   host clients of other servers are sent to for this server's rooms (default 127.0.0.1)
          --public-port N   port clients are sent to (default: the listening port)
          --ticket-key-file FILE
                            key shared by the servers to sign and check room tickets (else the environment
                            variable STUNTDRIVE_TICKET_KEY; else a random key of this process)
          --workers N       room servers in this process, each on a thread and a port pair of its own:
                            worker k listens at --port + 2k and its chat one port later (default 1)
          --cluster-redis HOST:PORT
                            join the cluster whose membership table is in this Redis server (default: a
                            cluster of this process alone, on free local ports)
          --silo-port N     port the room directory's silo talks to the other silos on (default: a free one)
          --gateway-port N  port of the silo's gateway (default: a free one)
          --silo-address IP address the other silos reach this one at (default 127.0.0.1)
          --cluster-id TEXT name of the cluster in the membership table (default "stuntdrive")
          --check-in-ms N   how often this server tells the cluster it is alive (default 1000); a server
                            that stops is forgotten, with its rooms, after three of these
          --help            show this text

        The room directory and matchmaking run in the silos of all the game servers of one cluster; a
        player matched to a room on another server is sent there with a signed room ticket.
        """;

    public static int Main(string[] args)
    {
        int port = WireProtocol.DefaultPort, tickRate = RoomServer.DefaultTickRate;
        // Null means the option was not given, which must stay distinct from 0, the value that
        // turns chat off.
        int? chatPort = null;
        bool loopback = false;
        int workers = 1;
        string appId = WireProtocol.DefaultAppId;
        string? serverId = null, keyFile = null;
        string publicHost = DefaultPublicHost;
        // 0 stands for "not given"; the option itself accepts only 1 and up.
        int publicPort = 0;
        var cluster = new ClusterSettings();
        // Options apply from left to right, so a repeated one keeps its last value, and --help is
        // reached only if nothing before it was refused.
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then passes it. The next argument is
            // taken whatever it looks like: "--app-id --loopback" makes "--loopback" the id. When
            // the option comes last, i does not move and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--help" or "-h": Console.WriteLine(Usage); return 0;
                    case "--port": port = ParseInt(Value(), 0, 65535, "--port"); break;
                    case "--chat-port": chatPort = ParseInt(Value(), 0, 65535, "--chat-port"); break;
                    case "--tick-rate": tickRate = ParseInt(Value(), 1, 1000, "--tick-rate"); break;
                    case "--loopback": loopback = true; break;
                    case "--app-id": appId = Value(); break;
                    case "--server-id": serverId = ParseName(Value(), "--server-id"); break;
                    case "--public-host": publicHost = ParseHost(Value()); break;
                    case "--public-port": publicPort = ParseInt(Value(), 1, 65535, "--public-port"); break;
                    case TicketSigner.KeyFileFlag: keyFile = Value(); break;
                    case "--workers": workers = ParseInt(Value(), 1, RoomWorkers.MaxWorkers, "--workers"); break;
                    // Each "with" copies the settings and changes one of them, so cluster options
                    // read earlier are kept whatever their order.
                    case "--cluster-redis": cluster = cluster with { RedisAddress = ParseHostPort(Value(), "--cluster-redis") }; break;
                    case "--silo-port": cluster = cluster with { SiloPort = ParseInt(Value(), 1, 65535, "--silo-port") }; break;
                    case "--gateway-port": cluster = cluster with { GatewayPort = ParseInt(Value(), 1, 65535, "--gateway-port") }; break;
                    case "--silo-address": cluster = cluster with { AdvertisedAddress = ParseAddress(Value(), "--silo-address") }; break;
                    case "--cluster-id": cluster = cluster with { ClusterId = ParseName(Value(), "--cluster-id") }; break;
                    case "--check-in-ms":
                        cluster = cluster with { Timings = cluster.Timings with { CheckIn = TimeSpan.FromMilliseconds(ParseInt(Value(), MinCheckInMs, MaxCheckInMs, "--check-in-ms")) } };
                        break;
                    default: throw new ArgumentException($"unknown option '{args[i]}' (see --help)");
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"StuntDrive.Server: {e.Message}");
                return 2;
            }
        }

        using var stop = new CancellationTokenSource();
        // Ctrl-C and SIGTERM end the tick loop; the server then says goodbye to its clients before the process ends.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Cancel(); });
        // Cancel = true keeps the runtime from ending the process on the signal, which would skip
        // the goodbyes and disposals below.
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
        TicketSigner tickets;
        // Made before the paths split, so unusable key settings end the process with code 2 before
        // a silo or port is opened, whatever the number of workers.
        try { tickets = TicketSigner.FromSettings(keyFile, Environment.GetEnvironmentVariable(TicketSigner.KeyVariable)); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"StuntDrive.Server: {e.Message}");
            return 2;
        }
        if (workers > 1) return RunWorkers(workers, port, loopback, tickRate, appId, stop.Token);
        ClusterHost silo;
        // GetResult rethrows the start's own exception instead of an AggregateException, so the
        // message below names the real cause. The token lets a signal cancel a start in progress,
        // and an exception from that ends here too, with code 1.
        try { silo = ClusterHost.StartAsync(cluster, stop.Token).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"StuntDrive.Server: cannot start the room directory's silo ({e.GetType().Name}: {e.Message})");
            return 1;
        }
        // Declared before the server, so on an early return the server is disposed first, while
        // its directory still works.
        using var directory = silo.NewDirectory();
        // Two branches because an initializer cannot leave a property out on a condition: without
        // --server-id the server must keep the id it gives itself.
        using var server = serverId is null
            ? new RoomServer(directory, appId: appId) { PublicHost = publicHost, PublicPort = publicPort, Tickets = tickets }
            : new RoomServer(directory, appId: appId) { ServerId = serverId, PublicHost = publicHost, PublicPort = publicPort, Tickets = tickets };
        try
        {
            server.Start(port, loopback);
            directory.AttachAsync(server).GetAwaiter().GetResult();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"StuntDrive.Server: cannot listen on port {port}: {e.Message}");
            return 1;
        }
        // the first line stays the listening one (scripts and tests wait for it)
        Console.WriteLine(cluster.RedisAddress is null
            ? $"room directory: silo of this process alone, started in {silo.StartTime.TotalMilliseconds:0} ms"
            : $"room directory: silo of cluster \"{cluster.ClusterId}\" (membership in Redis at {cluster.RedisAddress}), started in {silo.StartTime.TotalMilliseconds:0} ms");
        // Built on the server's own ChatPasses, so it needs the server first. It is made even when
        // chat is off; only Start and Tick are left out then.
        using var chat = new ChatService(server.ChatPasses, appId: appId);
        // With --port 7000 and no --chat-port, chat goes to 7001. With --port 0 it stays 0 rather
        // than becoming port 1.
        int chatAt = chatPort ?? (port == 0 ? 0 : port + 1);
        // A missing option is null, and null != 0 is true, so only an explicit --chat-port 0 turns
        // chat off.
        bool withChat = chatPort != 0;
        if (withChat)
        {
            // A chat port that cannot be opened ends the whole process; the server does not carry
            // on without the chat it was asked for.
            try { chat.Start(chatAt, loopback); }
            catch (System.Net.Sockets.SocketException e)
            {
                Console.Error.WriteLine($"StuntDrive.Server: cannot listen for chat on port {chatAt}: {e.Message}");
                return 1;
            }
        }
        Console.WriteLine($"game server {server.ServerId} at {server.PublicHost}:{server.AdvertisedPort}; room tickets signed with the {tickets.Source}");
        Console.Out.Flush();
        // Holds Main here until a signal cancels the token. Main starts no loop for chat: its Tick
        // is handed to the server's Run, or null when chat is off.
        server.Run(stop.Token, tickRate, withChat ? chat.Tick : null);
        // Disposed by hand so that server, chat and directory are finished before the silo the
        // directory came from is stopped. The using declarations dispose the three again on
        // return, so their Dispose must bear a second call.
        server.Dispose();
        chat.Dispose();
        directory.Dispose();
        // a silo that cannot reach its membership table any more may take long to stop: the process does not wait
        if (!silo.DisposeAsync().AsTask().Wait(SiloStopLimit)) Console.WriteLine("room directory: the silo did not stop in time; leaving without it");
        Console.WriteLine("room server stopped");
        return 0;
    }

    private const string DefaultPublicHost = "127.0.0.1";
    private const int MinCheckInMs = 100, MaxCheckInMs = 60_000;
    /// <summary>
    /// The longest the exit waits for the silo. Past it the process prints a line and still ends
    /// with code 0.
    /// </summary>
    private static readonly TimeSpan SiloStopLimit = TimeSpan.FromSeconds(10);

    private static string ParseHostPort(string text, string flag)
    {
        // The last colon splits, so an IPv6 host keeps its own: "[::1]:7000" gives "[::1]" and
        // 7000. No colon gives -1 and an empty host gives 0, and both fail the test below before
        // any slicing.
        int colon = text.LastIndexOf(':');
        // The 6 leaves room for a colon and a five-digit port. NumberStyles.None admits digits
        // only, so "+80" or " 80" is refused, as is port 0.
        if (colon > 0 && text.Length <= WireProtocol.MaxHostLength + 6
            && Uri.CheckHostName(text[..colon]) != UriHostNameType.Unknown
            && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and <= 65535)
            return text;
        throw new ArgumentException($"{flag} wants HOST:PORT, not '{text}'");
    }

    private static System.Net.IPAddress ParseAddress(string text, string flag) =>
        System.Net.IPAddress.TryParse(text, out var address) ? address : throw new ArgumentException($"{flag} wants an IP address, not '{text}'");
    /// <summary>
    /// The length limit is that of a ticket's server id, and it binds --cluster-id as well. Letters
    /// and digits must be ASCII, so "é" is refused.
    /// </summary>
    private static string ParseName(string text, string flag) =>
        text.Length is > 0 and <= TicketSigner.MaxServerIdLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
            ? text : throw new ArgumentException($"{flag} wants 1 to {TicketSigner.MaxServerIdLength} letters, digits, '-', '_' or '.', not '{text}'");

    /// <summary>
    /// Checks only the form of the name; nothing is looked up, so a host that does not exist still
    /// passes.
    /// </summary>
    private static string ParseHost(string text) =>
        text.Length is > 0 and <= WireProtocol.MaxHostLength && Uri.CheckHostName(text) != UriHostNameType.Unknown
            ? text : throw new ArgumentException($"--public-host wants a host name or address, not '{text}'");

    /// <summary>
    /// Runs several room servers until the token is cancelled, with chat on for them. Only the
    /// settings passed here reach the workers, so an option they should obey has to be added to
    /// this signature and its call.
    /// </summary>
    private static int RunWorkers(int count, int port, bool loopback, int tickRate, string appId, CancellationToken stop)
    {
        using var workers = new RoomWorkers(count, _ => new RoomServer(appId: appId), withChat: true, appId);
        try { workers.Start(port, loopback); }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"StuntDrive.Server: cannot listen on the ports from {port}: {e.Message}");
            return 1;
        }
        Console.Out.Flush();
        workers.Run(stop, tickRate);
        Console.WriteLine("room servers stopped");
        return 0;
    }

    /// <summary>
    /// A leading minus parses, so "-1" is refused by the range rather than by the parser. A number
    /// too large for int fails to parse, and both end in the same message.
    /// </summary>
    private static int ParseInt(string text, int min, int max, string flag) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n : throw new ArgumentException($"{flag} wants a whole number from {min} to {max}, not '{text}'");
}
