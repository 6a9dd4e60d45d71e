/*
 * Drives bots through moves between two game servers that share a room directory and a ticket key.
 * On the usual path a bot on the first server asks for a random room, that server finds a listing
 * owned by another one, and the bot's transport follows the signed ticket there and is seated.
 * Servers and bots are worked only while the harness steps, so a test makes a request, runs until
 * a condition holds and then asserts on what the bot heard, the rooms and the counters. Listings
 * written into the directory by hand lead to addresses the bot cannot use, and a table checks the
 * client's redirect rule with no network.
 */
using System.Diagnostics;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server.Tests;

/// <summary>Players matched to a room on another game server: sent there with a signed ticket, seated as the
/// ticket says, and seen by the players already there.</summary>
public class HandoverTests
{
    private const string Version = "skyvaultDorvik";

    [Fact]
    public void A_player_matched_to_a_room_on_another_server_joins_it_once_under_its_nickname_and_sees_the_cars_there()
    {
        using var h = new HandoverHarness();
        var bea = h.Connected("Bea", h.Second);
        bea.Transport.CreateRoom("Bea_12", ServerHarness.LevelRoom(3));
        h.RunUntil(() => bea.Room is not null, what: "Bea's room on the second server");
        // View ids come in blocks, one block per actor, so the id follows from the actor number
        // and is known only once Bea is seated. With blocks of 1000, actor 1 would get 1001.
        int beaCar = bea.Transport.LocalActor * RoomServer.ViewIdsPerActor + 1;
        bea.Transport.AnnounceInstantiate(beaCar, "Vehicles/Coupe", new Vector3(5, 1, 0), Quaternion.Identity);

        var ace = h.Connected("Ace");
        // Read before the join: after the handover the first server drops this session, and
        // SessionOf throws when no session matches. The id is compared with the one in the chat
        // pass further down.
        string aceId = HandoverHarness.SessionOf(h.First, "Ace").UserId;
        var aceSaw = new List<int>();
        // Hooked up before the join so that no state of Bea's car can arrive unseen; states of
        // other views are left out.
        ace.Transport.RawStateReceived = (view, payload) => { if (view == beaCar) aceSaw.Add(payload.Length); };
        ace.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 3 }, 10);
        // Both ends are waited for, since Ace's own seating and Bea's news of it arrive in
        // separate messages and may fall into different steps.
        h.RunUntil(() => ace.Room is not null && bea.Heard.Contains("entered:Ace"), what: "Ace seated on the second server");

        // the game heard one join and nothing of the move
        Assert.Equal(["master", "joined:Bea_12"], ace.Heard);
        Assert.Equal(h.Second.Port, ace.Transport.CurrentPort);
        Assert.Equal(1, h.First.Stats.Redirected);
        // The room belongs to the second server alone; the first one passed Ace on without opening
        // a room of its own.
        Assert.Equal(0, h.First.RoomCount);
        Assert.Equal(["Bea", "Ace"], h.Second.Rooms.Single().Players.Select(p => p.NickName));
        Assert.Contains(ace.Room!.Players, p => p.NickName == "Bea");
        // the chat of the room is beside its server, and its pass names the player the ticket named
        Assert.Equal(("127.0.0.1", h.Second.Port), (ace.Room.ServerHost, ace.Room.ServerPort));
        // The pass is redeemed at the second server, which seated Ace, and under the name of the
        // room it was given for.
        var pass = h.Second.ChatPasses.TryRedeem(ace.Room.ChatPass, "Bea_12", Stopwatch.GetTimestamp(), out var refusal);
        Assert.True(pass is not null, refusal);
        // The user id is the one Ace's session had on the first server, so the identity has
        // travelled in the ticket and was not made anew on arrival.
        Assert.Equal(("Ace", aceId), (pass.NickName, pass.GameUserId));

        // The state below is sent a single time, so it waits until Ace has the car.
        h.RunUntil(() => ace.Created.Any(c => c.viewId == beaCar), what: "Ace sees Bea's car");
        bea.Transport.SendState(beaCar, AuthorityTests.State(7, x: 5));
        h.RunUntil(() => aceSaw.Count > 0, what: "Bea's car state reaches Ace");
        h.RunUntil(() => h.ServerLog.Any(l => l.StartsWith("server-a: disconnect") && l.Contains("redirected to")), what: "the first server lets Ace go");
    }

    [Fact]
    public void A_ticket_for_a_room_the_target_lacks_creates_it_there_from_the_ticket_and_the_directory_then_sends_others_to_it()
    {
        using var h = new HandoverHarness();
        var ace = h.Connected("Ace");
        // Built by hand so that it differs from what the servers already know: the room exists
        // nowhere, and the nickname and user id are not those of Ace's session. Whatever shows up
        // on the second server with these values can only have come from the ticket.
        var ticket = new RoomTicket
        {
            RoomName = "Ace_47",
            // what the first server vouches for, not what the client says of itself
            NickName = "Acer",
            UserId = "user-from-the-ticket",
            ExpiresUnixMs = h.First.Tickets.ExpiryFromNow(),
            TargetServerId = HandoverHarness.SecondId,
            GameVersion = Version,
            MaxPlayers = 10,
            LobbyKeys = ["lvl"],
            CustomProperties = new Dictionary<string, object> { ["lvl"] = 7, ["weather"] = "rain" },
        };
        // Calls the redirect directly, with no matching before it, because the directory has no
        // such room to find yet.
        Assert.True(h.First.Redirect(HandoverHarness.SessionOf(h.First, "Ace"), ticket, "127.0.0.1", h.Second.Port));
        h.RunUntil(() => ace.Room is not null, what: "Ace in the room made from the ticket");
        var room = h.Second.Rooms.Single();
        Assert.Equal(("Ace_47", 10, HandoverHarness.SecondId), (room.Name, room.Listing.MaxPlayers, room.Listing.ServerId));
        // Only the keys named in LobbyKeys reach the listing: of lvl and weather, lvl alone is
        // published, while the next check finds weather among the properties the seated player
        // gets.
        Assert.Equal(new Dictionary<string, object> { ["lvl"] = 7 }, room.Listing.LobbyProperties);
        Assert.Equal("rain", ace.Room!.CustomProperties["weather"]);
        Assert.Equal(("Acer", "user-from-the-ticket"), (room.Players[0].NickName, room.Players[0].UserId));
        var pass = h.Second.ChatPasses.TryRedeem(ace.Room.ChatPass, "Ace_47", Stopwatch.GetTimestamp(), out var refusal);
        Assert.True(pass is not null, refusal);
        Assert.Equal(("Acer", "user-from-the-ticket"), (pass.NickName, pass.GameUserId));

        // Cid starts on the first server and knows nothing of the ticket; it can reach the room
        // only through the listing that the second server registered when it made the room.
        var cid = h.Connected("Cid");
        cid.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 7 }, 10);
        h.RunUntil(() => cid.Room is not null && ace.Heard.Contains("entered:Cid"), what: "Cid sent to Ace's room");
        Assert.Contains(cid.Room!.Players, p => p.NickName == "Acer");
        Assert.Equal("Ace_47", cid.Room!.Name);
        // the ticket's nickname stands on the new server, whatever the client says afterwards
        cid.Transport.SetNickName("Impostor");
        // A rename that is ignored gives no event to wait for, so the test allows a fixed time for
        // the message to arrive and be acted on.
        h.RunFor(0.2);
        Assert.Equal(["Acer", "Cid"], room.Players.Select(p => p.NickName));
    }

    [Fact]
    public void A_reconnect_goes_back_to_the_first_server_which_sends_the_player_on_to_its_room_again()
    {
        using var h = new HandoverHarness();
        var bea = h.Connected("Bea", h.Second);
        // The time to live goes with the check of the actor number at the end: the room has to
        // hold Ace's place while Ace is away.
        bea.Transport.CreateRoom("Bea_12", ServerHarness.LevelRoom(3, playerTtl: 30_000));
        h.RunUntil(() => bea.Room is not null, what: "Bea's room");
        var ace = h.Connected("Ace");
        ace.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 3 }, 10);
        h.RunUntil(() => ace.Room is not null, what: "Ace handed over");
        int actor = ace.Transport.LocalActor;

        Assert.True(ace.Transport.ReconnectAndRejoin());
        // Checked before any step has run, so this is the address the reconnect itself chose: the
        // first server, though Ace was last connected to the second.
        Assert.Equal(h.First.Port, ace.Transport.CurrentPort);
        // Both counts include the first handover, so 2 means that the rejoin went through one more
        // redirect and one more join.
        h.RunUntil(() => h.First.Stats.Redirected == 2 && ace.Heard.Count(e => e == "joined:Bea_12") == 2, what: "Ace back in Bea's room");
        // Two players are Bea and one Ace. The wait gives the second server time to clear away the
        // seat of Ace's earlier connection.
        h.RunUntil(() => h.Second.Rooms.Single().Players.Count == 2, what: "the old seat gone");
        Assert.Equal(h.Second.Port, ace.Transport.CurrentPort);
        Assert.Equal(actor, ace.Transport.LocalActor); // the place the room kept for Ace
        // The first server has logged Ace connecting twice, which shows that the rejoin did pass
        // through it.
        Assert.Equal(2, h.ServerLog.Count(l => l.StartsWith("server-a: connect") && l.Contains("\"Ace\"")));
    }

    [Fact]
    public void A_player_whose_server_is_lost_reconnects_to_the_first_one_and_is_matched_afresh_there()
    {
        using var h = new HandoverHarness();
        var bea = h.Connected("Bea", h.Second);
        bea.Transport.CreateRoom("Bea_12", ServerHarness.LevelRoom(3, playerTtl: 30_000));
        h.RunUntil(() => bea.Room is not null, what: "Bea's room");
        var ace = h.Connected("Ace");
        ace.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 3 }, 10);
        h.RunUntil(() => ace.Room is not null, what: "Ace handed over");

        // The harness goes on ticking this server in each step and disposes it again at the end,
        // so RoomServer has to bear both calls after Dispose.
        h.Second.Dispose();
        h.RunUntil(() => ace.Heard.Contains("lost"), what: "Ace hears the second server go");
        // The stopped server's listing must be gone, or the random join for level 3 below would be
        // matched to it again.
        Assert.Null(h.Directory.Find("Bea_12"));
        Assert.True(ace.Transport.ReconnectAndRejoin());
        // The handover itself adds no "master", so the second one can only come from the
        // reconnect.
        h.RunUntil(() => ace.Heard.Count(e => e == "master") == 2, what: "Ace back on the first server");
        Assert.Equal(h.First.Port, ace.Transport.CurrentPort);
        ace.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 3 }, 10);
        h.RunUntil(() => ace.Heard.Contains("randomfailed"), what: "no room of the level left");
        ace.Transport.CreateRoom("Ace_11", ServerHarness.LevelRoom(3));
        // Matching on the name keeps a leftover Bea_12 from passing for the new room.
        h.RunUntil(() => ace.Room is { Name: "Ace_11" }, what: "Ace's own room on the first server");
    }

    [Fact]
    public void A_redirect_off_the_loopback_is_refused_and_the_player_makes_its_own_room_where_it_is()
    {
        using var h = new HandoverHarness();
        // No server stands behind this listing. It only has to match the level Ace asks for, so
        // that the first server answers with a redirect to an address off this machine.
        h.Directory.TryRegister(new RoomListing
        {
            Name = "Far", GameVersion = Version, MaxPlayers = 10, LobbyProperties = new() { ["lvl"] = 9 },
            ServerId = "server-far", Host = "192.0.2.7", Port = 5055,
        });
        var ace = h.Connected("Ace");
        ace.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 9 }, 10);
        h.RunUntil(() => ace.Heard.Contains("randomfailed"), what: "the join fails");
        Assert.True(Log.Contains("redirect to 192.0.2.7:5055 refused"));
        // The refusal comes before the client lets go of its connection, so Ace can create a room
        // at once, and the last check confirms that it never heard "lost".
        Assert.Equal(h.First.Port, ace.Transport.CurrentPort);
        ace.Transport.CreateRoom("Ace_11", ServerHarness.LevelRoom(9));
        h.RunUntil(() => ace.Room is not null, what: "Ace's own room");
        Assert.Equal("Ace_11", h.First.Rooms.Single().Name);
        Assert.DoesNotContain("lost", ace.Heard);
    }

    [Fact]
    public void A_player_sent_to_a_server_that_cannot_be_reached_comes_back_to_the_first_and_makes_its_own_room_there()
    {
        using var h = new HandoverHarness();
        int deadPort;
        // Binding to port 0 lets the system pick a free UDP port. The number is read while the
        // socket is open, and closing the socket leaves nobody listening there.
        using (var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            deadPort = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        // This address is on the loopback, so the client's redirect rule lets it through and the
        // failure comes from the connection attempt instead.
        h.Directory.TryRegister(new RoomListing
        {
            Name = "Gone", GameVersion = Version, MaxPlayers = 10, LobbyProperties = new() { ["lvl"] = 4 },
            ServerId = "server-gone", Host = "127.0.0.1", Port = deadPort,
        });
        var ace = h.Connected("Ace");
        ace.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 4 }, 10);
        // Longer than the usual 5 seconds, because the client has to give up on the silent port
        // and return to the first server before it reports the failure.
        h.RunUntil(() => ace.Heard.Contains("randomfailed"), seconds: 15, what: "the join fails");
        // The game hears just a failed join: neither a "lost" nor a second "master" betrays the
        // trip to the dead port and back.
        Assert.Equal(["master", "randomfailed"], ace.Heard);
        Assert.Equal(h.First.Port, ace.Transport.CurrentPort);
        Assert.True(Log.Contains($"redirect named (127.0.0.1:{deadPort}) cannot be reached"));
        ace.Transport.CreateRoom("Ace_11", ServerHarness.LevelRoom(4));
        h.RunUntil(() => ace.Room is { Name: "Ace_11" }, what: "Ace's own room on the first server");
    }

    /// <summary>
    /// Columns are the current host, the target host, the port, the redirects already followed in a
    /// row, and the expected refusal, where null means the redirect is followed. The limit is 2, so
    /// a count of 1 still passes and a count equal to MaxRedirectsInRow is refused. Ports 0 and
    /// 65536 lie just outside the usable range of 1 to 65535. The bad hosts are an empty one, one
    /// with characters no host name has, and one of 300 letters, longer than DNS allows.
    /// </summary>
    public static TheoryData<string, string, int, int, string?> Redirects() => new()
    {
        { "127.0.0.1", "127.0.0.1", 5057, 0, null },
        { "localhost", "::1", 5057, 1, null },
        { "10.0.0.2", "10.0.0.3", 5057, 0, null },             // off the loopback already: anywhere
        { "game.example.org", "other.example.org", 5055, 0, null },
        { "127.0.0.1", "10.0.0.3", 5057, 0, "a server on this machine sent the client off it" },
        { "localhost", "game.example.org", 5057, 0, "a server on this machine sent the client off it" },
        { "127.0.0.1", "127.0.0.1", 5057, LiteNetTransport.MaxRedirectsInRow, "more than 2 redirects in a row" },
        { "127.0.0.1", "127.0.0.1", 0, 0, "bad port 0" },
        { "127.0.0.1", "127.0.0.1", 65536, 0, "bad port 65536" },
        { "127.0.0.1", "", 5057, 0, "bad host name" },
        { "127.0.0.1", "127.0.0.1 ; rm", 5057, 0, "bad host name" },
        { "127.0.0.1", new string('a', 300), 5057, 0, "bad host name" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void The_client_follows_only_redirects_to_a_usable_address_near_enough_and_not_in_a_loop(string from, string to, int port, int soFar, string? refusal)
    {
        Assert.Equal(refusal, LiteNetTransport.RedirectRefusal(from, to, port, soFar));
    }
}
