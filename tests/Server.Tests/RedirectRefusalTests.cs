/*
 * A small LiteNetLib server welcomes the game's client and then answers its join with a redirect
 * written by the test case, either malformed, pointing somewhere forbidden or leading back to
 * itself. The test connects a bot, asks for a random room and waits for the join to fail. It then
 * checks the events the game heard, the number of connections the server counted and the reason in
 * the log. Server and client share one thread and advance only inside the test's RunUntil loop.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Engine;
using StuntDrive.Multiplayer.Wire;

namespace StuntDrive.Server.Tests;

/// <summary>The game's client against a server that answers every join with a redirect of its choosing: the
/// client follows only what it should, refuses the rest with a log line, and the game sees a failed join.</summary>
public class RedirectRefusalTests
{
    /// <summary>A stand-in server: welcomes every client and answers a join or a ticket with one redirect.</summary>
    private sealed class RedirectingServer : INetEventListener, IDisposable
    {
        private readonly NetManager net;
        private readonly Action<NetDataWriter, int> redirect;

        public RedirectingServer(Action<NetDataWriter, int> redirect)
        {
            this.redirect = redirect;
            net = new NetManager(this) { ChannelsCount = WireChannel.Count, AutoRecycle = true };
            // Port 0 lets the system pick a free port, which Port reads back. Manual mode starts
            // no threads, so handlers run only within Tick and the connection count needs no lock.
            net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        }

        public int Port => net.LocalPort;
        public int Connections { get; private set; }

        /// <summary>
        /// The handlers run in PollEvents and queue their replies; the last update, with no time
        /// elapsed, lets these go out in the same tick.
        /// </summary>
        public void Tick() { net.ManualUpdate(1); net.PollEvents(); net.ManualUpdate(0); }
        public void Dispose() => net.Stop();

        /// <summary>
        /// Counted per request, so each redirect the client follows back here adds one.
        /// </summary>
        void INetEventListener.OnConnectionRequest(ConnectionRequest request) { Connections++; request.Accept(); }
        void INetEventListener.OnPeerConnected(NetPeer peer)
        {
            var w = new NetDataWriter();
            w.Put((byte)MessageKind.Welcome);
            w.Put("u-1");
            peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        }
        void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
        {
            var kind = (MessageKind)reader.GetByte();
            // Answering PresentTicket as well as JoinRandom is what makes the loop case possible:
            // a client that followed a redirect is redirected again.
            if (kind is not (MessageKind.JoinRandom or MessageKind.PresentTicket)) return;
            var w = new NetDataWriter();
            w.Put((byte)MessageKind.Redirect);
            // The callback writes everything after the kind byte and gets this server's port so
            // that it can point back here.
            redirect(w, Port);
            peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        }
        void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    }

    /// <summary>
    /// Writes the stated length, then at most 64 bytes. A length of 16 is matched by 16 bytes and 0
    /// by none, while a length above 64 promises more than follows.
    /// </summary>
    private static void Ticket(NetDataWriter w, int length)
    {
        w.Put((ushort)length);
        w.Put(new byte[Math.Min(length, 64)]);
    }

    public static TheoryData<string, string, int> Redirects() => new()
    {
        // case, the reason logged, connections the client made (a followed redirect is one more)
        { "to itself for ever", "more than 2 redirects in a row", 3 },
        { "off the loopback", "a server on this machine sent the client off it", 1 },
        { "port 0", "bad port 0", 1 },
        { "host with blanks", "bad host name", 1 },
        { "cut short", "the message is malformed", 1 },
        { "empty ticket", "the message is malformed", 1 },
        { "ticket longer than sent", "the message is malformed", 1 },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_redirect_the_client_refuses_is_logged_and_ends_as_a_failed_join(string kind, string reason, int connections)
    {
        using var server = new RedirectingServer((w, port) =>
        {
            switch (kind)
            {
                // The first connection plus two followed redirects make 3; the third redirect in a
                // row is refused.
                case "to itself for ever": w.Put("127.0.0.1"); w.Put(port); Ticket(w, 16); break;
                // Port and ticket are well formed here, so the address alone causes the refusal.
                case "off the loopback": w.Put("192.0.2.7"); w.Put(port); Ticket(w, 16); break;
                case "port 0": w.Put("127.0.0.1"); w.Put(0); Ticket(w, 16); break;
                case "host with blanks": w.Put("127.0.0.1 evil"); w.Put(port); Ticket(w, 16); break;
                // The message ends after the host, with neither port nor ticket.
                case "cut short": w.Put("127.0.0.1"); break;
                case "empty ticket": w.Put("127.0.0.1"); w.Put(port); Ticket(w, 0); break;
                // Handles "ticket longer than sent": the stated length is the largest the protocol
                // allows, but Ticket stops at 64 bytes.
                default: w.Put("127.0.0.1"); w.Put(port); Ticket(w, WireProtocol.MaxTicketBytes); break;
            }
        });
        var bot = new Bot(server.Port, "Ace");
        // Steps both sides by turns until the condition holds; after five seconds it fails and
        // lists what the bot heard.
        void RunUntil(Func<bool> done, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}: {string.Join(",", bot.Heard)}");
                server.Tick();
                bot.Transport.Service();
                Thread.Sleep(1);
            }
        }
        try
        {
            bot.Connect();
            RunUntil(() => bot.Connected, "connected");
            bot.Transport.JoinRandomRoom(null, 10);
            RunUntil(() => bot.Heard.Contains("randomfailed"), "the failed join");
            // The exact list shows that the game hears one connect and one failure, even when the
            // client changed connections in between.
            Assert.Equal(["master", "randomfailed"], bot.Heard);
            Assert.Equal(connections, server.Connections);
            Assert.Contains(Log.Recent, l => l.Contains("redirect to") && l.Contains("refused: " + reason));
            Assert.True(bot.Transport.IsConnected, "the client stays where it is");
        }
        finally { bot.Transport.Disconnect(); }
    }
}
