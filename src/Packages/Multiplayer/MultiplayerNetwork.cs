using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Where the game finds the multiplayer client.</summary>
public static class MultiplayerNetwork
{
    private static IMultiplayerClient? client;
    private static GameRuntime? clientRuntime;

    /// <summary>Makes the transport the online and LAN modes connect through. Null: no network client is
    /// installed, so connecting fails (and the game plays offline).</summary>
    public static Func<INetworkTransport>? TransportFactory { get; set; }

    /// <summary>Installs the LiteNetLib client with these options as the transport of the online and LAN modes.</summary>
    public static void UseNetworkClient(NetworkClientOptions options) => TransportFactory = () => new LiteNetTransport(options);

    /// <summary>True while the client of the running game waits for the server's answer to a connection or a
    /// join (a headless run keeps its game time to the wall clock meanwhile). Creates no client.</summary>
    public static bool AwaitingServer => client is MultiplayerClient { AwaitingServer: true };

    /// <summary>The client of the running game; a fresh one for each new runtime. Replaceable.</summary>
    public static IMultiplayerClient Client
    {
        get
        {
            var rt = GameRuntime.Current;
            if (client is null || (rt is not null && !ReferenceEquals(rt, clientRuntime)))
            {
                var c = new MultiplayerClient();
                client = c;
                clientRuntime = rt;
                rt?.GetOrAddSystem<MultiplayerDispatchSystem>().Client = c;
            }
            return client;
        }
        set
        {
            client = value;
            clientRuntime = GameRuntime.Current;
            if (value is MultiplayerClient mc) clientRuntime?.GetOrAddSystem<MultiplayerDispatchSystem>().Client = mc;
        }
    }
}

/// <summary>Runs the client's queued notifications once per frame, on the main thread; when the game ends
/// (its runtime is disposed) the client says goodbye to the server, so the others see the player leave at once.</summary>
internal sealed class MultiplayerDispatchSystem : EngineSystem, IDisposable
{
    /// <summary>The client to serve; null serves none.</summary>
    public MultiplayerClient? Client { get; set; }
    public override int Order => -50;
    public override void EarlyFrame() => Client?.Dispatch();
    /// <summary>Disconnects the client when the runtime ends.</summary>
    public void Dispose() => Client?.Disconnect();
}
