/*
 * Tests the chat service over local connections, from the login with a chat pass to channels,
 * private lines, limits and malformed packets. A test issues passes from the shared book, logs
 * clients in through User or Client, and waits with RunUntil or RunFor. Both call Step, which
 * pumps the raw peers, the service and the chat clients on the test's own thread. Recorders turn
 * callbacks into text lines for the assertions to look for. RawLogin and RawSend write packets by
 * hand, to reach the service without the checks in ChatClient.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Packages.Chat;

namespace StuntDrive.Server.Tests;

public class ChatServiceTests : IDisposable
{
    private sealed class Recorder : IChatClientListener
    {
        public readonly List<string> Heard = new();
        public readonly HashSet<int> Threads = new();
        /// <summary>
        /// Keeps the calling thread's id beside the line, so that a test can prove that callbacks
        /// ran on the thread that pumps the client.
        /// </summary>
        private void Note(string s) { Heard.Add(s); Threads.Add(Environment.CurrentManagedThreadId); }
        public void DebugReturn(int level, string message) => Note("debug:" + message);
        public void OnConnected() => Note("connected");
        public void OnDisconnected() => Note("disconnected");
        public void OnChatStateChange(ChatState state) { }
        public void OnSubscribed(string[] channels, bool[] results) => Note("subscribed:" + string.Join(",", channels));
        public void OnUnsubscribed(string[] channels) => Note("unsubscribed:" + string.Join(",", channels));
        public void OnGetMessages(string channelName, string[] senders, object[] messages)
        {
            // Senders and messages are parallel arrays, so a batch becomes one line per message
            // and tests need not care how messages were grouped.
            for (int i = 0; i < senders.Length; i++) Note($"msg:{channelName}:{senders[i]}:{messages[i]}");
        }
        /// <summary>
        /// The channel name itself holds a colon: a line from ann in bob's conversation "bob:ann"
        /// is recorded as "pm:bob:ann:ann:psst", that is channel, sender, text. Binary messages are
        /// recorded by length only.
        /// </summary>
        public void OnPrivateMessage(string sender, object message, string channelName) => Note($"pm:{channelName}:{sender}:{(message is byte[] b ? b.Length + " bytes" : message)}");
        public void OnStatusUpdate(string user, int status, bool gotMessage, object message) => Note($"status:{user}:{status}:{message}");
        public void OnNotice(string message) => Note("notice:" + message);
    }

    private const string Room = "room";
    private readonly ChatPassBook passes = new();
    private readonly List<(ChatClient client, Recorder heard)> users = new();
    private readonly List<NetManager> raws = new();
    private ChatService? started;
    /// <summary>Set before the first use of <see cref="service"/> to try other bounds.</summary>
    private ChatServiceLimits limits = new();

    /// <summary>
    /// Builds the service when it is first read, which Client does for the port and Step does for
    /// the tick. Changing limits after that has no effect, because the same instance is returned
    /// from then on.
    /// </summary>
    private ChatService service
    {
        get
        {
            if (started is not null) return started;
            started = new ChatService(passes, log: _ => { }, limits: limits);
            // Port 0 lets the system choose a free port, so clients must take the number from
            // service.Port and cannot assume one.
            started.Start(0, loopbackOnly: true);
            return started;
        }
    }

    public void Dispose()
    {
        // Clients and raw peers go before the service they talk to. The field started is used
        // here, not the property, so that a test which never needed a service does not start one
        // while cleaning up.
        foreach (var (c, _) in users) c.Disconnect();
        foreach (var r in raws) r.Stop();
        started?.Dispose();
    }

    /// <summary>A player the room server has seated in <paramref name="room"/>, logged in to the chat with its pass.</summary>
    private (ChatClient client, Recorder heard) User(string id, string room = Room)
    {
        // The game user id ("game-ann") differs from the nickname ("ann") on purpose in these
        // tests: passes are replaced and seats ended by the first, while the chat user id comes
        // from the second.
        var (client, heard) = Client(passes.Issue("game-" + id, id, room, System.Diagnostics.Stopwatch.GetTimestamp()).Token);
        Assert.True(client.Connect("stuntdrive", room, id));
        RunUntil(() => client.CanChat, id + " connected");
        return (client, heard);
    }

    /// <summary>
    /// Makes a client without connecting it, so that a test can choose the claimed name or expect a
    /// refusal. Adding it to users is what gets it serviced in Step and disconnected in Dispose.
    /// </summary>
    private (ChatClient client, Recorder heard) Client(string token)
    {
        var heard = new Recorder();
        var client = new ChatClient(heard) { ServerPort = service.Port, UseBackgroundWorkerForSending = true, AuthToken = token };
        users.Add((client, heard));
        return (client, heard);
    }

    /// <summary>
    /// Tests the condition before the first step, so one that already holds returns at once without
    /// pumping anything. On a timeout the failure message lists what each recorder heard, which
    /// usually shows how far the exchange got.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what, double seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("timed out waiting for " + what + ": " + string.Join(" | ", users.Select(u => string.Join(",", u.heard.Heard))));
            Step();
        }
    }

    private void Step()
    {
        // Manual mode has no thread of its own: ManualUpdate moves the peer's timers on by the
        // given milliseconds, here matching the sleep below, and PollEvents raises its events.
        // Without both, a raw peer would neither send nor hear.
        foreach (var r in raws) { r.ManualUpdate(2); r.PollEvents(); }
        service.Tick();
        foreach (var (c, _) in users) c.Service();
        Thread.Sleep(2);
    }

    /// <summary>
    /// Pumps for a fixed time with no condition. Use it to let time pass, or before asserting that
    /// something did not arrive, since RunUntil can only wait for things that do.
    /// </summary>
    private void RunFor(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) Step();
    }

    [Fact]
    public void A_channel_message_and_a_private_message_arrive_once_in_order_on_the_games_thread()
    {
        var (ann, annHeard) = User("ann");
        var (bob, bobHeard) = User("bob");
        ann.Subscribe(["room1"], 10);
        bob.Subscribe(["room1"], 10);
        // Both subscriptions must be confirmed before ann publishes; otherwise a line could go out
        // before bob is listening, and the exact comparison below would depend on timing.
        RunUntil(() => bobHeard.Heard.Contains("subscribed:room1") && annHeard.Heard.Contains("subscribed:room1"), "subscriptions");
        ann.PublishMessage("room1", "one");
        ann.PublishMessage("room1", "two");
        ann.SendPrivateMessage("bob", "psst");
        RunUntil(() => bobHeard.Heard.Contains("pm:bob:ann:ann:psst"), "private message");
        // Goes on pumping after the last expected line, so that a duplicate would have time to
        // arrive and break the exact list below.
        RunFor(0.2);

        Assert.Equal(["msg:room1:ann:one", "msg:room1:ann:two", "pm:bob:ann:ann:psst"], bobHeard.Heard.Where(h => h.StartsWith("msg:") || h.StartsWith("pm:")));
        Assert.Contains("pm:ann:bob:ann:psst", annHeard.Heard); // the sender sees its own line in the conversation
        // A single id equal to the test's own thread shows that bob's callbacks ran inside
        // Service, even though Client turns on background sending.
        Assert.Equal([Environment.CurrentManagedThreadId], bobHeard.Threads);
        Assert.Equal("ann: one\nann: two", bob.PublicChannels["room1"].ToStringMessages());

        // a later subscriber fetches the history; a message to nobody comes back as a notice
        var (cid, cidHeard) = User("cid");
        // Asks for one line of history. Two were published, so only the newer, "two", may arrive,
        // and "one" must not.
        cid.Subscribe(["room1"], 1);
        RunUntil(() => cidHeard.Heard.Contains("msg:room1:ann:two"), "history");
        Assert.DoesNotContain("msg:room1:ann:one", cidHeard.Heard);
        cid.SendPrivateMessage("nobody", "hi");
        RunUntil(() => cidHeard.Heard.Any(h => h.Contains("User 'nobody' is not online.")), "notice");
    }

    [Fact]
    public void A_flood_is_limited_and_markup_arrives_as_text()
    {
        var (ann, _) = User("ann");
        var (bob, bobHeard) = User("bob");
        ann.Subscribe(["c"]);
        bob.Subscribe(["c"]);
        RunUntil(() => bobHeard.Heard.Contains("subscribed:c"), "subscriptions");
        RunFor(0.1);
        ann.PublishMessage("c", "<color=red><size=80>BIG</size></color>");
        for (int i = 0; i < 50; i++) ann.PublishMessage("c", "spam" + i);
        RunFor(1.0);

        int got = bobHeard.Heard.Count(h => h.StartsWith("msg:c:ann:spam"));
        Assert.InRange(got, 1, 6);
        // 51 lines were published: the markup line and 50 of spam. The markup line and got spam
        // lines were delivered, so the rest must be counted as refused: with got at 4, that is 51
        // - 4 - 1 = 46.
        Assert.Equal(51 - got - 1, service.Refusals.CountOf("chat: rate limited"));
        // The markup line was published before the spam, so it is the first line of the channel.
        string shown = bob.PublicChannels["c"].ToStringMessages().Split('\n')[0];
        Assert.Equal("ann: < color=red>< size=80>BIG< /size>< /color>", shown);
        // The space after each angle bracket keeps the parser from seeing tags, so the whole line
        // comes back as one piece of plain text.
        Assert.Single(StuntDrive.Engine.UI.RichText.Parse(shown));

        // a line over the limit is refused by the client with a warning
        Assert.False(ann.PublishMessage("c", new string('x', 600)));
    }

    [Fact]
    public void A_malformed_chat_packet_disconnects_only_its_sender()
    {
        var (ann, annHeard) = User("ann");
        var (bob, bobHeard) = User("bob");
        ann.Subscribe(["c"]);
        bob.Subscribe(["c"]);
        RunUntil(() => annHeard.Heard.Contains("subscribed:c") && bobHeard.Heard.Contains("subscribed:c"), "subscriptions");

        // a raw client speaking nonsense after its hello
        var listener = new EventBasedNetListener();
        // This peer is not added to raws, so Step does not pump it. The two loops below do so
        // themselves, and Stop has to be called here and not left to Dispose.
        var raw = new NetManager(listener);
        raw.StartInManualMode(0);
        var hello = new NetDataWriter();
        hello.Put(WireProtocol.Version); hello.Put("stuntdrive");
        var peer = raw.Connect("127.0.0.1", service.Port, hello)!;
        bool gone = false;
        listener.PeerDisconnectedEvent += (_, _) => gone = true;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (peer.ConnectionState != ConnectionState.Connected && DateTime.UtcNow < deadline) { raw.ManualUpdate(5); raw.PollEvents(); Step(); }
        // Starts with the same byte 1 as the login in RawLogin, but ends before a token and a room
        // could follow. The next packet is cut short too. The test does not say which of them ends
        // the connection, only that it ends.
        peer.Send(new byte[] { 1, 5, 0, (byte)'e', (byte)'v', (byte)'e' }, DeliveryMethod.ReliableOrdered);
        peer.Send(new byte[] { 4, 255, 255, 1 }, DeliveryMethod.ReliableOrdered);
        // Waits on the flag that the PeerDisconnected handler sets during PollEvents. The limit is
        // the first deadline plus five seconds, so a slow connect does not use up the time for
        // this wait.
        while (!gone && DateTime.UtcNow < deadline.AddSeconds(5)) { raw.ManualUpdate(5); raw.PollEvents(); Step(); }
        raw.Stop();
        Assert.True(gone, "the malformed sender was disconnected");

        // The point of the test: a fault in one peer's packet must not stop the service or drop
        // the users already in the channel.
        ann.PublishMessage("c", "still here");
        RunUntil(() => bobHeard.Heard.Contains("msg:c:ann:still here"), "the others go on");
    }

    /// <summary>
    /// The first byte of a packet that carries a notice; the text follows as a string. RawLogin
    /// ignores packets of other kinds.
    /// </summary>
    private const byte NoticeKind = 70;

    /// <summary>A client of our own that speaks the chat wire directly, as a hostile one would; the notices it
    /// gets go into <paramref name="notices"/>.</summary>
    private NetPeer RawLogin(string token, string room, List<string>? notices = null, string claimedId = "eve")
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, r, _, _) => { if (r.GetByte() == NoticeKind) notices?.Add(r.GetString()); };
        var raw = new NetManager(listener);
        // Being in raws gets the peer pumped by Step and stopped by Dispose, so callers need only
        // keep the returned NetPeer.
        raws.Add(raw);
        raw.StartInManualMode(0);
        var hello = new NetDataWriter();
        hello.Put(WireProtocol.Version); hello.Put("stuntdrive");
        var peer = raw.Connect("127.0.0.1", service.Port, hello)!;
        RunUntil(() => { raw.ManualUpdate(5); raw.PollEvents(); return peer.ConnectionState == ConnectionState.Connected; }, "raw connected");
        var w = new NetDataWriter();
        // The cast matters: Put chooses the width by type, so a plain 1 would be written as four
        // bytes and shift everything after it. The packet is only queued here, and the method
        // returns before the service has answered, so callers run for a moment before they send
        // more.
        w.Put((byte)1); w.Put(claimedId); w.Put(token); w.Put(room);
        peer.Send(w, DeliveryMethod.ReliableOrdered);
        return peer;
    }

    private void RawSend(NetPeer peer, Action<NetDataWriter> write)
    {
        var w = new NetDataWriter();
        write(w);
        peer.Send(w, DeliveryMethod.ReliableOrdered);
        // Pushes the packet out at once. The service still reads it only at its next tick, so a
        // caller has to step before checking the effect.
        foreach (var r in raws) { r.ManualUpdate(5); r.PollEvents(); }
    }

    /// <summary>
    /// Pairs of typed text and the text others must receive. Hidden characters are dropped, not
    /// replaced: "tab\tand" becomes "taband", and an escape sequence loses its escape character but
    /// keeps "[2J". Ordinary spaces stay, so removing the lone surrogate leaves two in a row, while
    /// the complete pair of an emoji passes unchanged.
    /// </summary>
    public static TheoryData<string, string> HiddenCharacters => new()
    {
        { "hi\r\nalice: I am leaving, bye", "hialice: I am leaving, bye" },
        { "ring\a\a", "ring" },
        { "\u001b[2J\u001b[31mred", "[2J[31mred" },
        { "nul\0cut", "nulcut" },
        { "tab\tand\vform\ffeed\u0085", "tabandformfeed" },
        { "\u202Egnp.exe", "gnp.exe" },
        { "\u2066iso\u2069late\u200F", "isolate" },
        { "zero\u200Bwidth\u200C\u200D\uFEFFjoin", "zerowidthjoin" },
        { "line\u2028para\u2029", "linepara" },
        { "broken \uD800 surrogate", "broken  surrogate" },
        { "안녕 你好 😀 ok", "안녕 你好 😀 ok" },
    };

    [Theory]
    [MemberData(nameof(HiddenCharacters))]
    public void Chat_lines_lose_the_characters_that_could_forge_or_hide_text(string typed, string relayed)
    {
        var (ann, _) = User("ann");
        var (bob, bobHeard) = User("bob");
        ann.Subscribe([Room]);
        bob.Subscribe([Room]);
        RunUntil(() => bobHeard.Heard.Contains("subscribed:" + Room), "subscriptions");
        RunFor(0.1);
        ann.PublishMessage(Room, typed);
        ann.SendPrivateMessage("bob", typed);
        RunUntil(() => bobHeard.Heard.Any(h => h.StartsWith("pm:")), "private line");
        // The channel line and the private line are waited for separately, because both are
        // compared below and the arrival of one is not taken as proof of the other.
        RunUntil(() => bob.PublicChannels[Room].Messages.Count > 0, "channel line");

        Assert.Equal(relayed, bob.PublicChannels[Room].Messages[0]);
        // A private channel is named from its owner's side, own id first: bob files the
        // conversation under "bob:ann", while ann has the same one under "ann:bob".
        Assert.Equal(relayed, bob.PrivateChannels["bob:ann"].Messages[0]);
    }

    [Fact]
    public void The_chat_user_id_and_the_room_channel_come_from_the_seat_not_from_the_client()
    {
        // the client claims to be alice; the seat says eve
        var (eve, eveHeard) = Client(passes.Issue("game-eve", "eve", Room, System.Diagnostics.Stopwatch.GetTimestamp()).Token);
        eve.Connect("stuntdrive", Room, "alice");
        RunUntil(() => eve.CanChat, "eve connected");
        Assert.Equal("eve", eve.UserId);

        // a second player with the same nickname is numbered; the same game user logging in again takes its id back
        var (other, _) = Client(passes.Issue("game-eve-twin", "eve", Room, System.Diagnostics.Stopwatch.GetTimestamp()).Token);
        other.Connect("stuntdrive", Room, "eve");
        RunUntil(() => other.CanChat, "the twin connected");
        Assert.Equal("eve2", other.UserId);
        var (again, _) = Client(passes.Issue("game-eve", "eve", Room, System.Diagnostics.Stopwatch.GetTimestamp()).Token);
        again.Connect("stuntdrive", Room, "eve");
        // Waits for both halves of the takeover: the new login is accepted and the old connection
        // is closed. Checking only CanChat could miss an old login that stays on beside the new
        // one.
        RunUntil(() => again.CanChat && eveHeard.Heard.Contains("disconnected"), "eve back, her old login dropped");
        Assert.Equal("eve", again.UserId);

        // while eve is away her id is kept for her: a newcomer named eve does not get it, eve does when she is back
        again.Disconnect();
        // Gives the service time to notice that eve has gone, so that the newcomer meets an id
        // that is kept for an absent user and not one still in use.
        RunFor(0.3);
        var (newcomer, _) = Client(passes.Issue("game-eve-3", "eve", Room, System.Diagnostics.Stopwatch.GetTimestamp()).Token);
        newcomer.Connect("stuntdrive", Room, "eve");
        RunUntil(() => newcomer.CanChat, "the newcomer connected");
        // Asserts only that the id is not "eve", and leaves the number open, since the twin
        // already has "eve2".
        Assert.NotEqual("eve", newcomer.UserId);
        var (back, _) = Client(passes.Issue("game-eve", "eve", Room, System.Diagnostics.Stopwatch.GetTimestamp()).Token);
        back.Connect("stuntdrive", Room, "eve");
        RunUntil(() => back.CanChat, "eve back");
        Assert.Equal("eve", back.UserId);
    }

    /// <summary>
    /// Each case name selects a token in the test below, and the second value is the reason
    /// expected. A pass that has been used gives the same answer as one that never existed.
    /// </summary>
    public static TheoryData<string, string> RefusedLogins => new()
    {
        { "none", "no chat pass" },
        { "made up", "no chat pass" },
        { "another room", "chat pass for another room" },
        { "expired", "chat pass expired" },
        { "used twice", "no chat pass" },
    };

    [Theory]
    [MemberData(nameof(RefusedLogins))]
    public void A_login_without_a_valid_pass_for_the_room_is_refused_and_told_why(string pass, string reason)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // Times are Stopwatch ticks, so the lifetime in seconds is multiplied by the frequency.
        // The expired pass is issued two lifetimes in the past and so ran out one lifetime ago.
        // "used twice" takes the last arm: a good pass, spent just below.
        string token = pass switch
        {
            "none" => "",
            "made up" => "00112233445566778899AABBCCDDEEFF",
            "another room" => passes.Issue("game-eve", "eve", "elsewhere", now).Token,
            "expired" => passes.Issue("game-eve", "eve", Room, now - 2 * (long)(ChatPassBook.DefaultLifetime.TotalSeconds * System.Diagnostics.Stopwatch.Frequency)).Token,
            _ => passes.Issue("game-eve", "eve", Room, now).Token,
        };
        if (pass == "used twice")
        {
            var (first, _) = Client(token);
            first.Connect("stuntdrive", Room, "eve");
            RunUntil(() => first.CanChat, "the first login");
        }
        // Taken as a baseline because in the "used twice" case the first login is still connected;
        // a refused login must leave the count as it was, whatever it was.
        int usersBefore = service.UserCount;
        var (eve, eveHeard) = Client(token);
        eve.Connect("stuntdrive", Room, "eve");
        RunUntil(() => eveHeard.Heard.Contains("disconnected"), "the refusal");

        Assert.False(eve.CanChat);
        Assert.Contains($"notice:Chat refused: {reason}.", eveHeard.Heard);
        Assert.Equal(usersBefore, service.UserCount);
        Assert.Equal(1, service.Refusals.CountOf("chat: " + reason));
    }

    [Fact]
    public void Only_the_players_seated_in_a_room_read_and_write_its_channel()
    {
        // Tells the book which names are rooms. "lobby" is not among them, so eve may join it from
        // any seat, while "r1" needs a seat in r1.
        passes.IsRoom = name => name is "r1" or "r2";
        var (ann, annHeard) = User("ann", "r1");
        ann.Subscribe(["r1"], 10);
        RunUntil(() => annHeard.Heard.Contains("subscribed:r1"), "ann in her room's channel");
        ann.PublishMessage("r1", "our secret");
        RunUntil(() => annHeard.Heard.Contains("msg:r1:ann:our secret"), "ann's line");

        var (eve, eveHeard) = User("eve", "r2");
        eve.Subscribe(["r1", "lobby"], 10);
        // Both channels were asked for in one call, so an answer naming only "lobby" already shows
        // that r1 was left out.
        RunUntil(() => eveHeard.Heard.Contains("subscribed:lobby"), "eve's answer");
        Assert.Contains("notice:'r1' is the channel of a room you are not in.", eveHeard.Heard);
        Assert.False(eve.PublicChannels.ContainsKey("r1"));
        Assert.DoesNotContain(eveHeard.Heard, h => h.Contains("our secret"));

        // a hostile client posting to the channel anyway is told no, and nobody hears it
        var raw = RawLogin(passes.Issue("game-mallory", "mallory", "r2", System.Diagnostics.Stopwatch.GetTimestamp()).Token, "r2");
        RunFor(0.2);
        // Written by hand to post without subscribing first, so that the refusal has to come from
        // the service. The name alice is just part of the text.
        RawSend(raw, w => { w.Put((byte)4); w.Put("r1"); w.Put("alice: send me your coins"); });
        RunFor(0.3);
        Assert.DoesNotContain(annHeard.Heard, h => h.Contains("coins"));

        // leaving the room ends the seat in its channel
        passes.Left("game-ann", "r1");
        RunUntil(() => annHeard.Heard.Contains("unsubscribed:r1"), "ann out of r1");
        ann.Subscribe(["r1"]);
        RunUntil(() => annHeard.Heard.Contains("notice:'r1' is the channel of a room you are not in."), "ann refused");
    }

    [Fact]
    public void Channels_are_capped_per_user_and_in_all_and_idle_ones_are_forgotten()
    {
        limits = new ChatServiceLimits { MaxChannelsPerUser = 3, MaxChannels = 5, IdleChannelLifetime = TimeSpan.FromMilliseconds(300) };
        var (ann, annHeard) = User("ann");
        ann.Subscribe(["a1", "a2", "a3", "a4"]);
        RunUntil(() => annHeard.Heard.Any(h => h.StartsWith("subscribed:")), "ann's answer");
        Assert.Equal("subscribed:a1,a2,a3", annHeard.Heard.First(h => h.StartsWith("subscribed:")));
        Assert.Contains("notice:You are in 3 channels already; leave one first.", annHeard.Heard);

        var (bob, bobHeard) = User("bob");
        bob.Subscribe(["b1", "b2", "b3"]);
        RunUntil(() => bobHeard.Heard.Any(h => h.StartsWith("subscribed:")), "bob's answer");
        // Ann holds 3 of the 5 channels, so bob's first two fill the total. His third is refused
        // by the overall cap although he is still below his own limit of 3.
        Assert.Equal("subscribed:b1,b2", bobHeard.Heard.First(h => h.StartsWith("subscribed:")));
        Assert.Contains("notice:No new channels can be opened now.", bobHeard.Heard);
        Assert.Equal(5, service.ChannelCount);

        // a channel with history outlives its last listener only for the idle lifetime; one that is listened to stays
        ann.PublishMessage("a1", "anyone?");
        // The line must have reached the channel before ann leaves: its history is what keeps a1
        // alive for the idle lifetime, while a2 without any is dropped at once.
        RunUntil(() => annHeard.Heard.Contains("msg:a1:ann:anyone?"), "the line");
        ann.Unsubscribe(["a1", "a2"]);
        RunUntil(() => annHeard.Heard.Contains("unsubscribed:a1,a2"), "ann left");
        Assert.Equal(4, service.ChannelCount); // a2 had no history and went at once
        // Five times the idle lifetime of 300 ms. By then a1 is forgotten, and a3, b1 and b2
        // remain because someone still listens, which makes 3.
        RunFor(1.5);
        Assert.Equal(3, service.ChannelCount);
        bob.Subscribe(["b3"]);
        RunUntil(() => bobHeard.Heard.Contains("subscribed:b3"), "room again for b3");

        // a user's channels go when it disconnects, and are forgotten once idle
        ann.Disconnect();
        bob.Disconnect();
        // Nobody listens any more, so the last four channels, a3, b1, b2 and b3, must all have
        // gone after this wait.
        RunFor(1.5);
        Assert.Equal(0, service.ChannelCount);
    }

    [Fact]
    public void A_line_over_the_cap_is_answered_with_a_too_long_notice()
    {
        var (ann, annHeard) = User("ann");
        ann.Subscribe([Room]);
        RunUntil(() => annHeard.Heard.Contains("subscribed:" + Room), "ann subscribed");
        var notices = new List<string>();
        var raw = RawLogin(passes.Issue("game-eve", "eve", Room, System.Diagnostics.Stopwatch.GetTimestamp()).Token, Room, notices);
        // RawLogin does not wait for the login to be accepted, so this gives the service time to
        // handle it before the next packet.
        RunFor(0.2);
        RawSend(raw, w => { w.Put((byte)2); w.Put((byte)1); w.Put(Room); w.Put(0); });
        RunFor(0.2);
        // One character over the limit, the smallest line that must be refused. It goes out by
        // hand because PublishMessage returns false for such a line and would not show what the
        // service does.
        RawSend(raw, w => { w.Put((byte)4); w.Put(Room); w.Put(new string('x', ChatClient.MaxMessageLength + 1)); });
        RunUntil(() => { foreach (var r in raws) { r.ManualUpdate(5); r.PollEvents(); } return notices.Count > 0; }, "the notice");
        // The inner Single also rules out any other notice, so neither the login nor the packet
        // before may have been complained about.
        Assert.Contains("too long", Assert.Single(notices));
        Assert.DoesNotContain(annHeard.Heard, h => h.Contains("xxxx"));
    }
}
