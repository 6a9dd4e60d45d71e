using System.Globalization;
using System.Runtime.InteropServices;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server;

public static class Program
{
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
          --help            show this text

        Master server and game server run in this one process; the room directory is kept in memory.
        """;

    public static int Main(string[] args)
    {
        int port = WireProtocol.DefaultPort, tickRate = RoomServer.DefaultTickRate;
        int? chatPort = null;
        bool loopback = false;
        int workers = 1;
        string appId = WireProtocol.DefaultAppId;
        string? serverId = null, keyFile = null;
        string publicHost = DefaultPublicHost;
        int publicPort = 0;
        for (int i = 0; i < args.Length; i++)
        {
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
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
        TicketSigner tickets;
        try { tickets = TicketSigner.FromSettings(keyFile, Environment.GetEnvironmentVariable(TicketSigner.KeyVariable)); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"StuntDrive.Server: {e.Message}");
            return 2;
        }
        if (workers > 1) return RunWorkers(workers, port, loopback, tickRate, appId, stop.Token);
        using var server = serverId is null
            ? new RoomServer(appId: appId) { PublicHost = publicHost, PublicPort = publicPort, Tickets = tickets }
            : new RoomServer(appId: appId) { ServerId = serverId, PublicHost = publicHost, PublicPort = publicPort, Tickets = tickets };
        try { server.Start(port, loopback); }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"StuntDrive.Server: cannot listen on port {port}: {e.Message}");
            return 1;
        }
        using var chat = new ChatService(server.ChatPasses, appId: appId);
        int chatAt = chatPort ?? (port == 0 ? 0 : port + 1);
        bool withChat = chatPort != 0;
        if (withChat)
        {
            try { chat.Start(chatAt, loopback); }
            catch (System.Net.Sockets.SocketException e)
            {
                Console.Error.WriteLine($"StuntDrive.Server: cannot listen for chat on port {chatAt}: {e.Message}");
                return 1;
            }
        }
        Console.WriteLine($"game server {server.ServerId} at {server.PublicHost}:{server.AdvertisedPort}; room tickets signed with the {tickets.Source}");
        Console.Out.Flush();
        server.Run(stop.Token, tickRate, withChat ? chat.Tick : null);
        server.Dispose();
        chat.Dispose();
        Console.WriteLine("room server stopped");
        return 0;
    }

    private const string DefaultPublicHost = "127.0.0.1";
    private static string ParseName(string text, string flag) =>
        text.Length is > 0 and <= TicketSigner.MaxServerIdLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
            ? text : throw new ArgumentException($"{flag} wants 1 to {TicketSigner.MaxServerIdLength} letters, digits, '-', '_' or '.', not '{text}'");

    private static string ParseHost(string text) =>
        text.Length is > 0 and <= WireProtocol.MaxHostLength && Uri.CheckHostName(text) != UriHostNameType.Unknown
            ? text : throw new ArgumentException($"--public-host wants a host name or address, not '{text}'");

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

    private static int ParseInt(string text, int min, int max, string flag) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n : throw new ArgumentException($"{flag} wants a whole number from {min} to {max}, not '{text}'");
}
