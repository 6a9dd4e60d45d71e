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
    public MultiplayerClient? Client { get; set; }
    public override int Order => -50;
    public override void EarlyFrame() => Client?.Dispatch();
    public void Dispose() => Client?.Disconnect();
}

/// <summary>What a network client provides behind <see cref="MultiplayerClient"/>: the connection, remote rooms,
/// networked objects, remote calls and state streams. It reports back through <see cref="ITransportEvents"/>.</summary>
public interface INetworkTransport
{
    void Start(ITransportEvents events, ClientSettings settings);
    bool Connect(string? address, int port, string appId, string gameVersion);
    void Disconnect();
    bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers);
    bool CreateRoom(string name, RoomOptions options);
    bool LeaveRoom(bool becomeInactive);
    bool CloseRoom();
    bool ReconnectAndRejoin();
    void SetNickName(string name);
    void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties);
    void AnnounceInstantiate(NetworkView view, string resourceName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, object[]? data);
    void AnnounceDestroy(NetworkView view);
    void SendRpc(NetworkView view, string methodName, RpcTarget target, NetPlayer? player);
    /// <summary>Per frame: receive and send.</summary>
    void Service();
}

/// <summary>The transport's way back into the client (called on the main thread from <see cref="INetworkTransport.Service"/>).</summary>
public interface ITransportEvents
{
    void Connected(NetPlayer localPlayer);
    void JoinedRoom(NetRoom room);
    void JoinRandomFailed(short code, string message);
    void CreateRoomFailed(short code, string message);
    void PlayerEntered(NetPlayer player);
    void PlayerLeft(NetPlayer player);
    void MasterSwitched(NetPlayer player);
    void ConnectionFailed(string cause);
    void ConnectionLost(string cause);
    void Disconnected(string cause);
    GameObject? RemoteInstantiate(string resourceName, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, int viewId, NetPlayer owner);
    void RemoteDestroy(int viewId);
    void RemoteRpc(int viewId, string methodName);
    /// <summary>The server confirmed that the room was left: the client is back on the master server.</summary>
    void LeftRoom();
    /// <summary>The networked objects this client knows, by view id (the transport reads and writes their state streams).</summary>
    Dictionary<int, NetworkView> ViewTable { get; }
}
