using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Chat;

namespace StuntDrive.Server.Tests;

public class ChatServiceTests : IDisposable
{
    private sealed class Recorder : IChatClientListener
    {
        public readonly List<string> Heard = new();
        public readonly HashSet<int> Threads = new();
        private void Note(string s) { Heard.Add(s); Threads.Add(Environment.CurrentManagedThreadId); }
        public void DebugReturn(int level, string message) => Note("debug:" + message);
        public void OnConnected() => Note("connected");
        public void OnDisconnected() => Note("disconnected");
        public void OnChatStateChange(ChatState state) { }
        public void OnSubscribed(string[] channels, bool[] results) => Note("subscribed:" + string.Join(",", channels));
        public void OnUnsubscribed(string[] channels) => Note("unsubscribed:" + string.Join(",", channels));
        public void OnGetMessages(string channelName, string[] senders, object[] messages)
        {
            for (int i = 0; i < senders.Length; i++) Note($"msg:{channelName}:{senders[i]}:{messages[i]}");
        }
        public void OnPrivateMessage(string sender, object message, string channelName) => Note($"pm:{channelName}:{sender}:{(message is byte[] b ? b.Length + " bytes" : message)}");
        public void OnStatusUpdate(string user, int status, bool gotMessage, object message) => Note($"status:{user}:{status}:{message}");
    }

    private readonly ChatService service = new(log: _ => { });
    private readonly List<(ChatClient client, Recorder heard)> users = new();

    public ChatServiceTests() => service.Start(0, loopbackOnly: true);

    public void Dispose()
    {
        foreach (var (c, _) in users) c.Disconnect();
        service.Dispose();
    }

    private (ChatClient client, Recorder heard) User(string id)
    {
        var heard = new Recorder();
        var client = new ChatClient(heard) { ServerPort = service.Port, UseBackgroundWorkerForSending = true };
        users.Add((client, heard));
        Assert.True(client.Connect("stuntdrive", "room", id));
        RunUntil(() => client.CanChat, id + " connected");
        return (client, heard);
    }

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
        service.Tick();
        foreach (var (c, _) in users) c.Service();
        Thread.Sleep(2);
    }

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
        RunUntil(() => bobHeard.Heard.Contains("subscribed:room1") && annHeard.Heard.Contains("subscribed:room1"), "subscriptions");
        ann.PublishMessage("room1", "one");
        ann.PublishMessage("room1", "two");
        ann.SendPrivateMessage("bob", "psst");
        RunUntil(() => bobHeard.Heard.Contains("pm:bob:ann:ann:psst"), "private message");
        RunFor(0.2);

        Assert.Equal(["msg:room1:ann:one", "msg:room1:ann:two", "pm:bob:ann:ann:psst"], bobHeard.Heard.Where(h => h.StartsWith("msg:") || h.StartsWith("pm:")));
        Assert.Contains("pm:ann:bob:ann:psst", annHeard.Heard); // the sender sees its own line in the conversation
        Assert.Equal([Environment.CurrentManagedThreadId], bobHeard.Threads);
        Assert.Equal("ann: one\nann: two", bob.PublicChannels["room1"].ToStringMessages());

        // a later subscriber fetches the history; a message to nobody comes back as a notice
        var (cid, cidHeard) = User("cid");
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
        Assert.Equal(51 - got - 1, service.Refusals.CountOf("chat: rate limited"));
        string shown = bob.PublicChannels["c"].ToStringMessages().Split('\n')[0];
        Assert.Equal("ann: < color=red>< size=80>BIG< /size>< /color>", shown);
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
        var raw = new NetManager(listener);
        raw.StartInManualMode(0);
        var hello = new NetDataWriter();
        hello.Put(1); hello.Put("stuntdrive");
        var peer = raw.Connect("127.0.0.1", service.Port, hello)!;
        bool gone = false;
        listener.PeerDisconnectedEvent += (_, _) => gone = true;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (peer.ConnectionState != ConnectionState.Connected && DateTime.UtcNow < deadline) { raw.ManualUpdate(5); raw.PollEvents(); Step(); }
        peer.Send(new byte[] { 1, 5, 0, (byte)'e', (byte)'v', (byte)'e' }, DeliveryMethod.ReliableOrdered);
        peer.Send(new byte[] { 4, 255, 255, 1 }, DeliveryMethod.ReliableOrdered);
        while (!gone && DateTime.UtcNow < deadline.AddSeconds(5)) { raw.ManualUpdate(5); raw.PollEvents(); Step(); }
        raw.Stop();
        Assert.True(gone, "the malformed sender was disconnected");

        ann.PublishMessage("c", "still here");
        RunUntil(() => bobHeard.Heard.Contains("msg:c:ann:still here"), "the others go on");
    }
}
