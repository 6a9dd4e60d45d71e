/*
 * Runs the game's LiteNetTransport without a game, so that tests can act as a player against a
 * server on this machine. The constructor starts the transport with the bot itself as the event
 * receiver, Connect asks for a login, and the event methods then write down what they are told.
 * Room and Connected hold the present state, while the lists keep what happened in order of
 * arrival. The transport is in manual mode and the bot never pumps it, so the test has to.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

/// <summary>A headless player: the game's network client with a recorder in place of the game.</summary>
public sealed class Bot : ITransportEvents
{
    public Bot(int port, string nick, Func<NetworkClientOptions, NetworkClientOptions>? tune = null)
    {
        var options = new NetworkClientOptions { ServerHost = "127.0.0.1", ServerPort = port, ManualMode = true };
        // What tune returns replaces the options, so it should build on the ones it is given: a
        // fresh object would lose the port and manual mode.
        if (tune is not null) options = tune(options);
        Transport = new LiteNetTransport(options);
        Transport.Start(this, new ClientSettings());
        Transport.SetNickName(nick);
        NickName = nick;
    }

    public LiteNetTransport Transport { get; }
    public string NickName { get; }
    public readonly List<string> Heard = new();
    public NetRoom? Room { get; private set; }
    public bool Connected { get; private set; }
    public readonly List<(string resource, int viewId, int owner)> Created = new();
    public readonly List<int> DestroyedViews = new();
    public readonly List<(int viewId, string method)> Calls = new();
    public Dictionary<int, NetworkView> ViewTable { get; } = new();

    public void Connect(string version = "skyvaultDorvik") => Transport.Connect(null, 0, "", version);

    void ITransportEvents.Connected(NetPlayer localPlayer) { Connected = true; Heard.Add("master"); }
    void ITransportEvents.JoinedRoom(NetRoom room) { Room = room; Heard.Add("joined:" + room.Name); }
    void ITransportEvents.JoinRandomFailed(short code, string message) => Heard.Add("randomfailed");
    void ITransportEvents.CreateRoomFailed(short code, string message) => Heard.Add("createfailed");
    void ITransportEvents.PlayerEntered(NetPlayer player) { Room?.Players.Add(player); Heard.Add("entered:" + player.NickName); }
    /// <summary>
    /// Matches on ActorNumber, so the entry goes even when player is a different object from the
    /// one in the list. Without a room only Heard changes.
    /// </summary>
    void ITransportEvents.PlayerLeft(NetPlayer player) { Room?.Players.RemoveAll(p => p.ActorNumber == player.ActorNumber); Heard.Add("left:" + player.ActorNumber); }
    void ITransportEvents.MasterSwitched(NetPlayer player) => Heard.Add("master:" + player.ActorNumber);
    void ITransportEvents.ConnectionFailed(string cause) { Connected = false; Heard.Add("failed"); }
    void ITransportEvents.ConnectionLost(string cause) { Connected = false; Room = null; Heard.Add("lost"); }
    /// <summary>
    /// Only logs: Connected and Room keep their values here, unlike in ConnectionLost.
    /// </summary>
    void ITransportEvents.Disconnected(string cause) => Heard.Add("disconnected");
    GameObject? ITransportEvents.RemoteInstantiate(string resourceName, Vector3 position, Quaternion rotation, int viewId, NetPlayer owner)
    {
        Created.Add((resourceName, viewId, owner.ActorNumber));
        return null;
    }
    void ITransportEvents.RemoteDestroy(int viewId) => DestroyedViews.Add(viewId);
    void ITransportEvents.RemoteRpc(int viewId, string methodName) => Calls.Add((viewId, methodName));
    void ITransportEvents.LeftRoom() { Room = null; Heard.Add("leftroom"); }
}
