/*
 * Wraps one network client and stamps the moments on its way into a room, receiving the client's
 * callbacks itself. The owner calls Connect once and then Service again and again, since the
 * client runs in manual mode. It waits until JoinedTicks is set or Failed turns true.
 */
using System.Diagnostics;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Bench;

/// <summary>A player of the cluster suite: the game's network client, timing its way into a room.</summary>
internal sealed class ClusterBenchBot : ITransportEvents
{
    public ClusterBenchBot(int port, string nick)
    {
        FirstPort = port;
        Transport = new LiteNetTransport(new NetworkClientOptions { ServerHost = "127.0.0.1", ServerPort = port, ManualMode = true });
        Transport.Start(this, new ClientSettings());
        Transport.SetNickName(nick);
    }

    public LiteNetTransport Transport { get; }
    public int FirstPort { get; }
    public bool Connected { get; private set; }
    public bool Failed { get; private set; }
    /// <summary>
    /// Stopwatch ticks, where zero means not happened yet; the suite and HandedOver both test for
    /// zero.
    /// </summary>
    public long ConnectTicks, MovedTicks, JoinedTicks;

    public void Connect()
    {
        // Stamped before the call, so the time includes making the connection.
        ConnectTicks = Stopwatch.GetTimestamp();
        Transport.Connect(null, 0, "", "skyvaultDorvik");
    }

    /// <summary>Services the client and notes the moment it follows a redirect to another server.</summary>
    public void Service()
    {
        Transport.Service();
        // Checked after servicing, which is when the client can have changed port. Only the first
        // change is stamped: started on 7001 and now on 7002, the bot keeps that moment through
        // later calls.
        if (MovedTicks == 0 && Transport.CurrentPort != FirstPort) MovedTicks = Stopwatch.GetTimestamp();
    }

    public bool HandedOver => MovedTicks != 0;
    public Dictionary<int, NetworkView> ViewTable { get; } = new();

    void ITransportEvents.Connected(NetPlayer localPlayer) => Connected = true;
    void ITransportEvents.JoinedRoom(NetRoom room) => JoinedTicks = Stopwatch.GetTimestamp();
    /// <summary>
    /// A refusal or a lost connection sets Failed, which is never cleared, so a wave does not wait
    /// out its limit for this player.
    /// </summary>
    void ITransportEvents.JoinRandomFailed(short code, string message) => Failed = true;
    void ITransportEvents.CreateRoomFailed(short code, string message) => Failed = true;
    void ITransportEvents.PlayerEntered(NetPlayer player) { }
    void ITransportEvents.PlayerLeft(NetPlayer player) { }
    void ITransportEvents.MasterSwitched(NetPlayer player) { }
    void ITransportEvents.ConnectionFailed(string cause) => Failed = true;
    void ITransportEvents.ConnectionLost(string cause) => Failed = true;
    void ITransportEvents.Disconnected(string cause) { }
    /// <summary>
    /// The bot has no scene, so objects of other players are not built.
    /// </summary>
    GameObject? ITransportEvents.RemoteInstantiate(string resourceName, Vector3 position, Quaternion rotation, int viewId, NetPlayer owner) => null;
    void ITransportEvents.RemoteDestroy(int viewId) { }
    void ITransportEvents.RemoteRpc(int viewId, string methodName) { }
    void ITransportEvents.LeftRoom() { }
}
