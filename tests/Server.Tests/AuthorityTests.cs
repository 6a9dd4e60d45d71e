/*
 * Runs a real server with scripted clients and checks that it refuses what a client may not send
 * while the rooms keep working. Pair puts two players in a room, one owning an object and the
 * other recording the state counters that reach it. A test sends bad input through the transport,
 * as raw messages or from a plain UDP socket. It then waits for the server's refusal count, and
 * AssertStillWorks proves that good state still gets through. Waiting goes through the harness,
 * which runs the server and the clients until a condition holds.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server.Tests;

/// <summary>The server decides what a client may do; a misbehaving client harms nobody else.</summary>
public class AuthorityTests
{
    /// <summary>A valid car-like state: a counter, then a position.</summary>
    internal static byte[] State(int counter, float x = 0)
    {
        // 18 bytes: a type byte, the counter in bytes 1 to 4, a type byte at 5 and three floats
        // from byte 6. Only x is written; y and z stay zero.
        var bytes = new byte[1 + 4 + 1 + 12];
        bytes[0] = (byte)StateValueType.Int;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), counter);
        bytes[5] = (byte)StateValueType.Vector3;
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(6), x);
        return bytes;
    }

    /// <summary>
    /// Skips the leading type byte, so it fits only payloads that begin with an Int, as those from
    /// State do.
    /// </summary>
    internal static int CounterOf(ReadOnlySpan<byte> payload) => BinaryPrimitives.ReadInt32LittleEndian(payload[1..]);

    /// <summary>
    /// OtherSaw holds the counters in order of arrival, for this pair's view only.
    /// </summary>
    private sealed class Room2
    {
        public required Bot Owner, Other;
        public int View;
        public readonly List<int> OtherSaw = new();
    }

    /// <summary>Two players in a room of their own; the first owns one object the second listens to.</summary>
    private static Room2 Pair(ServerHarness h, string prefix, int level)
    {
        var owner = h.Connected(prefix + "Owner");
        var other = h.Connected(prefix + "Other");
        // The level does the matching: the owner's call opens the named room, and the other
        // player's call finds that room by its level, leaving its own name unused. Two pairs in
        // one test therefore need different levels.
        MatchmakingTests.StartLevel(h, owner, level, prefix + "Room");
        MatchmakingTests.StartLevel(h, other, level, "unused");
        // The first object id in the owner's block, for example 1001 for actor 1.
        var pair = new Room2 { Owner = owner, Other = other, View = owner.Transport.LocalActor * 1000 + 1 };
        // Attached before the object is announced, so that no state can arrive unrecorded.
        other.Transport.RawStateReceived = (view, payload) => { if (view == pair.View) pair.OtherSaw.Add(CounterOf(payload)); };
        owner.Transport.AnnounceInstantiate(pair.View, "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
        // Waits until the other player knows the object. Without this a state sent next could
        // arrive for a view it hasn't created yet.
        h.RunUntil(() => other.Created.Count == 1, what: prefix + " object seen");
        return pair;
    }

    /// <summary>The pair's state still flows: a fresh counter from the owner reaches the other player.</summary>
    private static void AssertStillWorks(ServerHarness h, Room2 pair, int counter)
    {
        // The counter must be new to the test. With a repeated one the wait would end at once on
        // the old entry and prove nothing.
        pair.Owner.Transport.SendState(pair.View, State(counter));
        h.RunUntil(() => pair.OtherSaw.Contains(counter), what: "state relayed after the abuse");
    }

    /// <summary>
    /// Puts the kind byte before whatever the body writes, which lets a test send a message that
    /// the transport's own methods would not build.
    /// </summary>
    private static byte[] Message(MessageKind kind, Action<NetDataWriter> body)
    {
        var w = new NetDataWriter();
        w.Put((byte)kind);
        body(w);
        return w.CopyData();
    }

    [Fact]
    public void A_state_of_another_shape_than_its_streams_first_is_refused()
    {
        using var h = new ServerHarness();
        var pair = Pair(h, "S", 2);
        // This first accepted state fixes the shape of the stream, an Int followed by a Vector3,
        // against which the next ones are judged.
        AssertStillWorks(h, pair, 1);
        // the same counter first, then the position missing, as a writer that dropped a value not finite would send
        var cut = State(2).AsSpan(0, 1 + 4).ToArray();
        // Taken after the good state, so the two refusals awaited below can only be those of the
        // cut state and the empty one.
        long before = h.Server.Refusals.Total;
        pair.Owner.Transport.SendState(pair.View, cut);
        pair.Owner.Transport.SendState(pair.View, []);
        h.RunUntil(() => h.Server.Refusals.Total >= before + 2, what: "refusals");
        Assert.DoesNotContain(2, pair.OtherSaw);
        AssertStillWorks(h, pair, 3);
    }

    [Fact]
    public void A_client_cannot_write_state_call_or_destroy_another_players_object()
    {
        using var h = new ServerHarness();
        var pair = Pair(h, "A", 1);
        var intruder = h.Connected("Intruder");
        MatchmakingTests.StartLevel(h, intruder, 1, "unused");
        // The intruder must be in the same room. Otherwise the refusals could come from its being
        // elsewhere and not from the ownership of the object.
        h.RunUntil(() => pair.Owner.Room!.PlayerCount == 3, what: "intruder in the room");

        intruder.Transport.SendState(pair.View, State(666));
        intruder.Transport.SendRpc(pair.View, "ActivateDummycharacterForBike");
        // Sent on the control channel with ordered delivery, so that ownership and not a wrong
        // channel is the ground for refusing it.
        intruder.Transport.SendRaw(Message(MessageKind.Destroy, w => w.Put(pair.View)), WireChannel.Control, DeliveryMethod.ReliableOrdered);
        // nor create objects under someone else's view ids
        intruder.Transport.AnnounceInstantiate(pair.Owner.Transport.LocalActor * 1000 + 7, "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
        h.RunUntil(() => h.Server.Refusals.Total >= 4, what: "refusals");
        // Leaves time for a message that was wrongly relayed to arrive; without it the checks for
        // absence below could pass too early.
        h.RunFor(0.1);

        Assert.DoesNotContain(666, pair.OtherSaw);
        Assert.Empty(pair.Other.Calls);
        Assert.Empty(pair.Other.DestroyedViews);
        // The one object is the pair's own, so the intruder's creation under a foreign id was not
        // passed on.
        Assert.Single(pair.Other.Created);
        // Adds up the counts by kind, so that the four refusals must fall under State, Rpc,
        // Destroy and Instantiate and not under some other reason.
        Assert.Equal(4, h.Server.Refusals.CountOf("malformed or not allowed State") + h.Server.Refusals.CountOf("malformed or not allowed Rpc")
            + h.Server.Refusals.CountOf("malformed or not allowed Destroy") + h.Server.Refusals.CountOf("malformed or not allowed Instantiate"));
        AssertStillWorks(h, pair, 1);
    }

    public static TheoryData<string, byte[], byte> BadMessages()
    {
        var nan = State(5);
        BinaryPrimitives.WriteSingleLittleEndian(nan.AsSpan(6), float.NaN);
        var infinite = State(5);
        BinaryPrimitives.WriteSingleLittleEndian(infinite.AsSpan(6), float.PositiveInfinity);
        // Leaves the four view id bytes at zero. The test fills in the sender's id later, since it
        // isn't known before a room exists.
        byte[] WithView(byte[] payload) { var b = new byte[5 + payload.Length]; b[0] = (byte)MessageKind.State; payload.CopyTo(b, 5); return b; }
        // Each row is wrong in one way. The short Vector3 has 2 of its 12 bytes, the VarInt 0x80
        // announces a further byte that never comes, and the last row is a valid state sent on the
        // wrong channel.
        return new()
        {
            { "unknown kind", [200, 1, 2, 3], WireChannel.Control },
            { "malformed or not allowed State", WithView(nan), WireChannel.State },
            { "malformed or not allowed State", WithView(infinite), WireChannel.State },
            { "malformed or not allowed State", WithView([(byte)StateValueType.Vector3, 1, 2]), WireChannel.State },
            { "malformed or not allowed State", WithView([(byte)StateValueType.SmallestThree, 0xFF, 0xFF, 0xFF, 0xFF]), WireChannel.State },
            { "malformed or not allowed State", WithView([(byte)StateValueType.VarInt, 0x80]), WireChannel.State },
            { "malformed or not allowed JoinRandom", [(byte)MessageKind.JoinRandom, 3], WireChannel.Control },
            { "malformed or not allowed CreateRoom", Message(MessageKind.CreateRoom, w => w.Put("x")), WireChannel.Control },
            { "wrong channel State", WithView(State(1)), WireChannel.Control },
        };
    }

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void Bad_messages_are_refused_and_the_rooms_go_on(string reason, byte[] message, byte channel)
    {
        using var h = new ServerHarness();
        var victim = Pair(h, "V", 1);
        var bystanders = Pair(h, "B", 2);
        var sender = victim.Owner;
        // the bad message goes out under the sender's own view id where it has one
        if (message.Length >= 5 && message[0] == (byte)MessageKind.State) BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(1), victim.View);
        // The delivery method follows the channel, so the messages travel as regular ones do and
        // are judged by their content or channel.
        var method = channel == WireChannel.State ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;
        sender.Transport.SendRaw(message, channel, method);
        h.RunUntil(() => h.Server.Refusals.CountOf(reason) == 1, what: "refusal: " + reason);

        // Checked before any good state is sent, so the list must still be empty here.
        Assert.Empty(victim.OtherSaw);
        // Uses the sender's own connection, which shows that a malformed message, unlike an
        // oversized one, does not cost the sender its place.
        AssertStillWorks(h, victim, 2);
        AssertStillWorks(h, bystanders, 3);
        // The message must be refused without making a handler fail on the way.
        Assert.Equal(0, h.Server.Stats.HandlerFaults);
    }

    /// <summary>A `States` datagram of entries (varint view id, length, bytes) made for the sender's own view id, the
    /// id of the other player's first object, or neither.</summary>
    private static byte[] States(Func<int, int, byte[][]> entries, int own, int foreign)
    {
        var w = new NetDataWriter();
        w.Put((byte)MessageKind.States);
        foreach (var entry in entries(own, foreign)) w.Put(entry);
        return w.CopyData();
    }

    /// <summary>
    /// The length byte can be made to differ from the payload, which is how an entry claims more
    /// than it carries. As it is a single byte, payloads here must stay below 256 bytes.
    /// </summary>
    private static byte[] Entry(int view, byte[] payload, int? length = null)
    {
        var id = new byte[CompactState.MaxVarIntBytes];
        int n = CompactState.WriteVarInt(id, view);
        return [.. id[..n], (byte)(length ?? payload.Length), .. payload];
    }

    /// <summary>
    /// The rows carry a name instead of the bytes, for the ids are known only in the test. Each
    /// name must also be a key of BadStateEntries.
    /// </summary>
    public static TheoryData<string, string, byte> BadStates() => new()
    {
        { "NaN", "malformed or not allowed States", WireChannel.State },
        { "cut off", "malformed or not allowed States", WireChannel.State },
        { "an id of no object of its own", "malformed or not allowed States", WireChannel.State },
        { "an id that is no varint", "malformed or not allowed States", WireChannel.State },
        { "on the control channel", "wrong channel States", WireChannel.Control },
    };

    /// <summary>
    /// "cut off" claims 30 bytes and carries the 18 of State. The entry without a varint begins
    /// with six bytes that each announce another, more than the five a 32-bit number can take.
    /// </summary>
    private static readonly Dictionary<string, Func<int, int, byte[][]>> BadStateEntries = new()
    {
        ["NaN"] = (own, _) => { var nan = State(5); BinaryPrimitives.WriteSingleLittleEndian(nan.AsSpan(6), float.NaN); return [Entry(own, nan)]; },
        ["cut off"] = (own, _) => [Entry(own, State(5), length: 30)],
        ["an id of no object of its own"] = (_, foreign) => [Entry(foreign, State(5))],
        ["an id that is no varint"] = (_, _) => [[0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 3, 1, 2, 3]],
        ["on the control channel"] = (own, _) => [Entry(own, State(5))],
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void Bad_state_datagrams_are_refused_and_the_rooms_go_on(string what, string reason, byte channel)
    {
        using var h = new ServerHarness();
        var victim = Pair(h, "V", 1);
        var bystanders = Pair(h, "B", 2);
        // One block further on, for example 2001 for the view 1001: the id that the next player's
        // first object would have. No such object has been created, so the sender can't own it.
        var message = States(BadStateEntries[what], victim.View, victim.View + RoomServer.ViewIdsPerActor);
        victim.Owner.Transport.SendRaw(message, channel, channel == WireChannel.State ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        h.RunUntil(() => h.Server.Refusals.CountOf(reason) == 1, what: "refusal: " + reason);

        Assert.Empty(victim.OtherSaw);
        // The other room is checked as well, so a bad datagram may not leak across rooms either.
        Assert.Empty(bystanders.OtherSaw);
        AssertStillWorks(h, victim, 2);
        AssertStillWorks(h, bystanders, 3);
        Assert.Equal(0, h.Server.Stats.HandlerFaults);
    }

    [Fact]
    public void The_states_of_one_datagram_are_rate_limited_one_by_one()
    {
        using var h = new ServerHarness();
        var pair = Pair(h, "L", 1);
        int burst = (int)h.Server.Limits.StateBurst;
        // Counters run from 1 to burst + 5 for a single view, so the last counter that arrives
        // tells exactly where the budget ended.
        var entries = Enumerable.Range(1, burst + 5).Select(i => Entry(pair.View, State(i))).ToArray();
        pair.Owner.Transport.SendRaw(States((_, _) => entries, pair.View, 0), WireChannel.State, DeliveryMethod.Sequenced);
        // The refusal is expected once for the datagram, although five of its states are over the
        // budget.
        h.RunUntil(() => h.Server.Refusals.CountOf("rate limited States") == 1, what: "the datagram's states over the budget refused");
        h.RunFor(0.3);
        // the relay carries each object's newest state: the last one the budget let through
        Assert.Equal([burst], pair.OtherSaw);
    }

    /// <summary>
    /// The kind byte comes on top of these sizes, so the messages are 4001 and 305 bytes long. The
    /// content hardly matters, as the size alone must decide.
    /// </summary>
    public static TheoryData<string, byte[], byte> OversizedMessages() => new()
    {
        { "oversized CreateRoom", Message(MessageKind.CreateRoom, w => w.Put(new byte[4000])), WireChannel.Control },
        { "oversized State", Message(MessageKind.State, w => w.Put(new byte[304])), WireChannel.State },
    };

    /// <summary>No client of the game sends a message over its kind's size: its sender goes, the rooms stay.</summary>
    [Theory]
    [MemberData(nameof(OversizedMessages))]
    public void An_oversized_message_costs_its_sender_the_connection_and_the_rooms_go_on(string reason, byte[] message, byte channel)
    {
        using var h = new ServerHarness();
        var victim = Pair(h, "V", 1);
        var bystanders = Pair(h, "B", 2);
        // The listening player misbehaves here, so the owner stays behind and can see it leave the
        // room.
        var sender = victim.Other;
        sender.Transport.SendRaw(message, channel, channel == WireChannel.State ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        h.RunUntil(() => sender.Heard.Contains("lost"), what: "the sender disconnected");

        Assert.Equal(1, h.Server.Refusals.CountOf(reason));
        h.RunUntil(() => victim.Owner.Room!.PlayerCount == 1, what: "the owner sees the sender leave");
        // Only the other room can be tested with a state, since the victim's listener is gone.
        AssertStillWorks(h, bystanders, 3);
        Assert.True(victim.Owner.Connected);
        Assert.Equal(0, h.Server.Stats.HandlerFaults);
    }

    [Fact]
    public void A_flood_is_rate_limited_and_logged_in_a_few_lines()
    {
        using var h = new ServerHarness();
        var pair = Pair(h, "F", 1);
        var limits = h.Server.Limits;
        // All states go out without a server step between them, so the budget can't refill while
        // they are being sent.
        for (int i = 1; i <= 2000; i++) pair.Owner.Transport.SendState(pair.View, State(i));
        pair.Owner.Transport.Flush();
        h.RunFor(0.5);

        long limited = h.Server.Refusals.CountOf("rate limited State");
        // At least everything beyond the burst and one second's refill must be refused, and at
        // most everything beyond the burst, give or take one. With a burst of 40 and 20 a second,
        // for example, that is 1940 to 1961.
        Assert.InRange(limited, 2000 - limits.StateBurst - limits.StatePerSecond, 2000 - limits.StateBurst + 1);
        // Well over a thousand refusals may fill no more than two log lines, so a flood can't
        // swell the log.
        Assert.InRange(h.ServerLog.Count(l => l.Contains("rate limited State")), 1, 2);
        // the flood's own room still works once the budget has refilled
        h.RunFor(0.5);
        // 5000 lies above the flood's counters of 1 to 2000, so it can't be mistaken for a late
        // state of the flood.
        AssertStillWorks(h, pair, 5000);
    }

    [Fact]
    public void Ten_thousand_random_datagrams_leave_the_server_and_its_rooms_up()
    {
        using var h = new ServerHarness();
        var pair = Pair(h, "R", 1);
        // The fixed seed makes each run send the same bytes, so a failure can be repeated.
        var random = new Random(14);
        // A bare socket outside the network library: these datagrams belong to no connection and
        // reach the server's port as they are.
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var target = new IPEndPoint(IPAddress.Loopback, h.Port);
        var buffer = new byte[1200];
        for (int i = 0; i < 10_000; i++)
        {
            int n = random.Next(1, buffer.Length);
            random.NextBytes(buffer.AsSpan(0, n));
            udp.Send(buffer, n, target);
            // Lets the server take in what has arrived after every 200 datagrams. Left until the
            // end, they could overflow the socket's receive buffer and be dropped unread.
            if (i % 200 == 0) h.Step();
        }
        h.RunFor(0.3);
        AssertStillWorks(h, pair, 77);
        // Both players are still in the room, so the noise has cost nobody a connection.
        Assert.Equal(2, pair.Owner.Room!.PlayerCount);
        Assert.Equal(0, h.Server.Stats.HandlerFaults);
    }

    [Fact]
    public void A_message_bigger_than_the_fragment_cap_is_not_reassembled()
    {
        using var h = new ServerHarness();
        var sender = Pair(h, "G", 1);
        var bystanders = Pair(h, "H", 2);
        // a message of a few fragments is put together (and then refused for its size) ...
        sender.Owner.Transport.SendRaw(Message(MessageKind.SetNickName, w => w.Put(new string('x', 3_000))), WireChannel.Control, DeliveryMethod.ReliableOrdered);
        h.RunUntil(() => h.Server.Refusals.CountOf("oversized SetNickName") == 1, what: "small fragmented message");
        // ... 30 000 characters need far more than the server's 8 fragments: never put together
        sender.Owner.Transport.SendRaw(Message(MessageKind.SetNickName, w => w.Put(new string('x', 30_000))), WireChannel.Control, DeliveryMethod.ReliableOrdered);
        h.RunFor(0.5);
        // The count stays at 1. Had the second message been put together, it would have been
        // refused for its size too and made it 2.
        Assert.Equal(1, h.Server.Refusals.CountOf("oversized SetNickName"));
        Assert.Equal(0, h.Server.Stats.HandlerFaults);
        AssertStillWorks(h, bystanders, 9);
    }

    /// <summary>
    /// The invisible characters go first and the spaces at the ends are trimmed. The last case has
    /// 36 characters and keeps the first 24, up to x.
    /// </summary>
    [Theory]
    [InlineData("Ace", "Ace")]
    [InlineData("  Ace\u0000\u0007 ", "Ace")]
    [InlineData("A\u202Eec", "Aec")]
    [InlineData("A\u200Bc\u200De\uFEFF", "Ace")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwx")]
    public void Nicknames_lose_control_direction_and_zero_width_characters_and_are_bounded(string raw, string shown)
    {
        Assert.Equal(shown, NickNames.Normalize(raw, WireProtocol.MaxNickNameLength));
    }

    [Fact]
    public void Other_players_see_the_normalised_nickname()
    {
        using var h = new ServerHarness();
        var a = h.Connected("Ace");
        // The raw name holds a direction override and a null character; without them it reads Bob.
        var b = h.Connected("B\u202Eob\u0000");
        MatchmakingTests.StartLevel(h, a, 1, "R");
        MatchmakingTests.StartLevel(h, b, 1, "unused");
        // The name is checked in what the other player hears, so it must be clean by the time it
        // is relayed.
        h.RunUntil(() => a.Heard.Contains("entered:Bob"), what: "Ace sees Bob");
    }
}
