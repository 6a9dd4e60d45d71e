/*
 * Presents tickets that are forged, altered, expired, misdirected, reused or oversized to a
 * running server, and checks the refusal, its count and who is seated afterwards. Ticket builds a
 * body that is valid at the second server, Forge spoils it in one way, and a HostileClient sends
 * the bytes in a raw PresentTicket message. Good tickets are signed with h.Second.Tickets, the
 * signer of the server they are shown to, so that just the intended fault is wrong. A sender with
 * strikes to spare hears "randomfailed" and stays connected; one without hears "lost".
 */
using System.Text;
using StuntDrive.Multiplayer.Wire;
using StuntDrive.Server;
using StuntDrive.Server.Tests;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Hostile.Tests;

/// <summary>A client that comes to a game server with a ticket the service never issued, or one it issued for
/// something else: refused with the reason logged and counted as a strike, seated nowhere, and no room made.</summary>
public class TicketTests
{
    /// <summary>
    /// Has to be the version that the harness's ordinary clients play under, since the tests that
    /// seat Ace depend on a ticket carrying it.
    /// </summary>
    private const string Version = "skyvaultDorvik";

    /// <summary>
    /// Signed by the second server's signer and not yet expired, this ticket seats its holder.
    /// Callers change a single field with a "with" expression, so the refusal they see can have one
    /// cause only.
    /// </summary>
    private static RoomTicket Ticket(string nick, long expiresUnixMs, string server = HandoverHarness.SecondId) => new()
    {
        RoomName = "Honest_22", // the honest player's room: what a forger wants in to
        NickName = nick,
        UserId = "u-" + nick,
        ExpiresUnixMs = expiresUnixMs,
        TargetServerId = server,
        GameVersion = Version,
        MaxPlayers = 10,
        LobbyKeys = ["lvl"],
        CustomProperties = new Dictionary<string, object> { ["lvl"] = 2 },
    };

    /// <summary>
    /// The first string selects the case in Forge and the second is the reason the server must
    /// count. "empty" has no case of its own and takes the default branch, so a misspelled kind
    /// would also send no bytes. 300 random bytes are long enough to be judged by their signature,
    /// while 20 bytes or none are reported as malformed.
    /// </summary>
    public static TheoryData<string, string> Forgeries() => new()
    {
        { "forged", "ticket forged or altered" },
        { "altered", "ticket forged or altered" },
        { "expired", "ticket expired" },
        { "wrong server", "ticket for another server" },
        { "other version", "ticket for another game version" },
        { "random bytes", "ticket forged or altered" },
        { "cut short", "ticket malformed" },
        { "empty", "ticket malformed" },
    };

    private static byte[] Forge(string kind, TicketSigner shared)
    {
        long now = shared.NowUnixMs;
        var good = Ticket("Mallory", shared.ExpiryFromNow());
        switch (kind)
        {
            // The body is entirely valid; the signing key alone differs from the server's.
            case "forged": return new TicketSigner(Encoding.UTF8.GetBytes("a key of our own making, long enough")).Sign(good)!;
            case "altered":
            {
                var bytes = shared.Sign(good)!;
                // Turning M into W gives "Wallory", which has the same length, so the layout still
                // parses and the signature is what gives the change away. If the name were not
                // stored as plain UTF-8, IndexOf would return -1 and the write would throw instead
                // of sending an unaltered ticket.
                int at = bytes.AsSpan().IndexOf("Mallory"u8); // the nickname: make it someone else's
                bytes[at] = (byte)'W';
                return bytes;
            }
            // Signed with the right key but a minute in the past, so the expiry is the one thing
            // wrong. The two cases below work the same way with the server and the version.
            case "expired": return shared.Sign(good with { ExpiresUnixMs = now - 60_000 })!;
            case "wrong server": return shared.Sign(good with { TargetServerId = HandoverHarness.FirstId })!;
            case "other version": return shared.Sign(good with { GameVersion = "another build" })!;
            // The set seed repeats the same 300 bytes on each run, so a failure can be reproduced.
            case "random bytes": return new Random(27).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300);
            case "cut short": return shared.Sign(good)![..20];
            default: return [];
        }
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_ticket_not_issued_for_this_server_as_it_stands_is_refused_and_seats_nobody(string kind, string reason)
    {
        // no strike to spare: the refusal's strike is the one that disconnects the sender
        using var h = new HandoverHarness(new ServerLimits { StrikesBurst = 0 });
        var honest = h.Connected("Honest", h.Second);
        // Created first, under the room name the ticket carries, so that an accepted ticket would
        // visibly add a player here.
        honest.Transport.CreateRoom("Honest_22", ServerHarness.LevelRoom(2));
        h.RunUntil(() => honest.Room is not null, what: "the honest room");
        var mallory = new HostileClient(h.Connected("Mallory", h.Second));

        mallory.Raw(MessageKind.PresentTicket, w => w.Put(Forge(kind, h.Second.Tickets)));
        h.RunUntil(() => mallory.Bot.Heard.Contains("lost"), what: "the refusal");

        Assert.Equal(1, h.Second.Refusals.CountOf(reason));
        Assert.Contains(h.ServerLog, l => l.StartsWith("server-b: refused " + reason));
        Assert.Equal(1, h.Second.Stats.Expelled);
        Assert.Null(mallory.Bot.Room);
        // Together with the player count below, this rules out both ways of being seated: in a new
        // room, or in the honest one.
        Assert.Equal(["Honest_22"], h.Second.Rooms.Select(r => r.Name));
        Assert.Single(h.Second.Rooms.Single().Players);
        Assert.DoesNotContain("entered:Mallory", honest.Heard);
        Assert.NotNull(honest.Room);
    }

    [Fact]
    public void A_ticket_serves_one_seat_and_one_connection_presents_one_ticket()
    {
        using var h = new HandoverHarness();
        var ticket = h.Second.Tickets.Sign(Ticket("Ace", h.Second.Tickets.ExpiryFromNow()))!;
        var ace = new HostileClient(h.Connected("Ace", h.Second));
        // No room exists yet, so this ticket also brings its room into being; the single room
        // counted below is that one.
        ace.Raw(MessageKind.PresentTicket, w => w.Put(ticket));
        h.RunUntil(() => ace.Bot.Room is not null, what: "Ace seated with the ticket");

        var copy = new HostileClient(h.Connected("Copycat", h.Second));
        copy.Raw(MessageKind.PresentTicket, w => w.Put(ticket));
        // The copy comes over a different connection that has presented nothing before, so the
        // refusal is about the ticket and not about its sender.
        h.RunUntil(() => copy.Bot.Heard.Contains("randomfailed"), what: "the second use refused");
        Assert.Equal(1, h.Second.Refusals.CountOf("ticket already used"));
        Assert.True(copy.Bot.Connected); // a refused ticket is one strike, not the end
        Assert.Single(h.Second.Rooms.Single().Players);

        // Valid and unused, so the ticket itself gives no ground for refusal. The connection has
        // already presented one, and that counts even though it was refused.
        var fresh = h.Second.Tickets.Sign(Ticket("Ace", h.Second.Tickets.ExpiryFromNow()))!;
        copy.Raw(MessageKind.PresentTicket, w => w.Put(fresh));
        h.RunUntil(() => h.Second.Refusals.CountOf("malformed or not allowed PresentTicket") == 1, what: "a second ticket on one connection refused");
        Assert.Single(h.Second.Rooms.Single().Players);
        Assert.Null(copy.Bot.Room);
    }

    [Fact]
    public void A_ticket_of_another_game_version_does_not_seat_its_holder_in_a_room_of_this_one()
    {
        using var h = new HandoverHarness();
        var honest = h.Connected("Honest", h.Second);
        honest.Transport.CreateRoom("Honest_22", ServerHarness.LevelRoom(2));
        h.RunUntil(() => honest.Room is not null, what: "the honest room");
        // Built by hand because this client has to connect with another version string. Adding it
        // to h.Bots puts it among the clients the harness looks after while it runs.
        var other = new Bot(h.Second.Port, "Other");
        h.Bots.Add(other);
        other.Connect("another build");
        h.RunUntil(() => other.Connected, what: "a client of another build");
        // Unlike the "other version" forgery, the ticket and its holder agree on the version here;
        // it is the honest room's version that they do not share.
        var ticket = h.Second.Tickets.Sign(Ticket("Other", h.Second.Tickets.ExpiryFromNow()) with { GameVersion = "another build" })!;
        new HostileClient(other).Raw(MessageKind.PresentTicket, w => w.Put(ticket));
        h.RunUntil(() => other.Heard.Contains("randomfailed"), what: "the refusal");
        Assert.Null(other.Room);
        Assert.Single(h.Second.Rooms.Single().Players);
    }

    [Fact]
    public void A_redirect_sent_to_a_server_is_refused_and_an_oversized_ticket_costs_the_connection()
    {
        using var h = new HandoverHarness();
        var mallory = new HostileClient(h.Connected("Mallory", h.Second));
        // The body is filled in as a plausible redirect, with a host, a port and 64 bytes of
        // ticket, yet the server counts the message as an unknown kind.
        mallory.Raw(MessageKind.Redirect, w =>
        {
            w.Put("127.0.0.1");
            w.Put(h.First.Port);
            w.PutBytesWithLength(new byte[64]);
        });
        h.RunUntil(() => h.Second.Refusals.CountOf("unknown kind") == 1, what: "the redirect refused");
        Assert.DoesNotContain(h.ServerLog, l => l.Contains("redirect "));
        Assert.True(mallory.Bot.Connected);

        // One byte over the limit ends the connection at once, although strikes are still to
        // spare; the refused redirect above left it open.
        mallory.Raw(MessageKind.PresentTicket, w => w.Put(new byte[WireProtocol.MaxTicketBytes + 1]));
        h.RunUntil(() => mallory.Bot.Heard.Contains("lost"), what: "Mallory disconnected");
        Assert.Equal(1, h.Second.Refusals.CountOf("oversized PresentTicket"));
        // Zero faults shows that the messages were turned away by a check and not by an exception
        // in a handler.
        Assert.Equal(0, h.Second.Stats.HandlerFaults);

        // the server still seats an honest ticket holder
        var ace = new HostileClient(h.Connected("Ace", h.Second));
        ace.Raw(MessageKind.PresentTicket, w => w.Put(h.Second.Tickets.Sign(Ticket("Ace", h.Second.Tickets.ExpiryFromNow()))!));
        h.RunUntil(() => ace.Bot.Room is not null, what: "Ace seated");
    }
}
