/*
 * Connects a bare LiteNetLib client to a test server with a hand-written hello and checks whether
 * it is let in. The client and the server are pumped together until the listener has recorded a
 * connection or a disconnect. The result is then checked on both sides: the listener's fields, and
 * the server's refusal and player counts.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Multiplayer.Wire;
using StuntDrive.Server.Tests;

namespace StuntDrive.Hostile.Tests;

/// <summary>A client of another wire version (one from before tickets and redirects among them) is refused when
/// it connects, so it never misreads the newer messages.</summary>
public class OldClientTests
{
    /// <summary>
    /// Records the outcome: Reason stays null until a disconnect, and Connected turns true once the
    /// server accepts.
    /// </summary>
    private sealed class Refused : INetEventListener
    {
        public DisconnectReason? Reason;
        public bool Connected;
        public void OnPeerConnected(NetPeer peer) => Connected = true;
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => Reason = info.Reason;
        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod) { }
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    }

    [Theory]
    [InlineData(WireProtocol.Version - 1, false)] // the version before room tickets
    [InlineData(WireProtocol.Version + 1, false)]
    [InlineData(0, false)]
    [InlineData(WireProtocol.Version, true)]       // the same hello in this version is let in
    public void A_client_of_another_wire_version_is_refused_at_connect(int version, bool accepted)
    {
        using var h = new ServerHarness();
        var listener = new Refused();
        var client = new NetManager(listener) { ChannelsCount = WireChannel.Count };
        // Manual mode starts no background threads, so the client moves only when the wait below
        // pumps it; port 0 lets the system pick a free one.
        client.StartInManualMode(0);
        var hello = new NetDataWriter();
        // The version leads the hello. The fields after it are the same in all four cases, so the
        // accepted case shows that the version alone causes the refusals.
        hello.Put(version);
        hello.Put(WireProtocol.DefaultAppId);
        hello.Put("skyvaultDorvik");
        hello.Put("Old");
        hello.Put("");
        client.Connect("127.0.0.1", h.Port, hello);
        try
        {
            // The condition also pumps the client; without that its hello would not go out and no
            // answer would be read.
            h.RunUntil(() =>
            {
                client.ManualUpdate(1);
                client.PollEvents();
                return listener.Reason is not null || listener.Connected;
            }, what: "the answer");
            Assert.Equal(accepted, listener.Connected);
            Assert.Equal(accepted ? null : DisconnectReason.ConnectionRejected, listener.Reason);
            Assert.Equal(accepted ? 0 : 1, h.Server.Refusals.CountOf("connection: bad hello"));
            Assert.Equal(accepted ? 1 : 0, h.Server.PlayerCount);
        }
        finally { client.Stop(); }
    }
}
