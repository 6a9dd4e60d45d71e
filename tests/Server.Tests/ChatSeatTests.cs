using StuntDrive.Packages.Chat;

namespace StuntDrive.Server.Tests;

/// <summary>The room server and the chat service together, as the server process runs them: the pass a seat
/// brings decides who a chat user is and which room's channel it may use.</summary>
public sealed class ChatSeatTests : IDisposable
{
    private sealed class Heard : IChatClientListener
    {
        public readonly List<string> Lines = new();
        public void DebugReturn(int level, string message) { }
        public void OnConnected() => Lines.Add("connected");
        public void OnDisconnected() => Lines.Add("disconnected");
        public void OnChatStateChange(ChatState state) { }
        public void OnSubscribed(string[] channels, bool[] results) => Lines.Add("subscribed:" + string.Join(",", channels));
        public void OnUnsubscribed(string[] channels) => Lines.Add("unsubscribed:" + string.Join(",", channels));
        public void OnGetMessages(string channelName, string[] senders, object[] messages) { }
        public void OnPrivateMessage(string sender, object message, string channelName) { }
        public void OnStatusUpdate(string user, int status, bool gotMessage, object message) { }
        public void OnNotice(string message) => Lines.Add("notice:" + message);
    }

    private readonly ServerHarness harness = new();
    private readonly ChatService chat;
    private readonly List<ChatClient> clients = new();

    public ChatSeatTests()
    {
        chat = new ChatService(harness.Server.ChatPasses, log: _ => { });
        chat.Start(0, loopbackOnly: true);
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Disconnect();
        chat.Dispose();
        harness.Dispose();
    }

    private void RunUntil(Func<bool> condition, string what) => harness.RunUntil(() =>
    {
        chat.Tick();
        foreach (var c in clients) c.Service();
        return condition();
    }, 5, what);

    /// <summary>A player in a level's room, logged in to the chat with what the room server gave its seat,
    /// claiming to be someone else.</summary>
    private (Bot bot, ChatClient client, Heard heard) Seated(string nick, int level, string? roomName = null)
    {
        var bot = harness.Connected(nick);
        harness.StartLevel(bot, level, roomName ?? nick + "_room");
        Assert.False(string.IsNullOrEmpty(bot.Room!.ChatPass), "the join came with a chat pass");
        var heard = new Heard();
        var client = new ChatClient(heard) { ServerPort = chat.Port, AuthToken = bot.Room.ChatPass };
        clients.Add(client);
        client.Connect("stuntdrive", bot.Room.Name, "alice");
        RunUntil(() => client.CanChat, nick + " in the chat");
        return (bot, client, heard);
    }

    [Fact]
    public void The_seat_names_the_chat_user_and_opens_only_its_own_rooms_channel_until_it_is_left()
    {
        // a room name as long as rooms may have, in Hangul too, is still its channel's name
        var (ann, annChat, annHeard) = Seated("ann", 1, "방_" + new string('x', 44) + "_끝");
        Assert.Equal(48, ann.Room!.Name.Length);
        var (_, eveChat, eveHeard) = Seated("eve", 2);
        Assert.Equal("ann", annChat.UserId);
        Assert.Equal("eve", eveChat.UserId);

        annChat.Subscribe([ann.Room!.Name]);
        RunUntil(() => annHeard.Lines.Contains("subscribed:" + ann.Room.Name), "ann in her room's channel");
        eveChat.Subscribe([ann.Room.Name]);
        RunUntil(() => eveHeard.Lines.Any(l => l.StartsWith("subscribed:")), "eve's answer");
        Assert.Contains($"notice:'{ann.Room.Name}' is the channel of a room you are not in.", eveHeard.Lines);
        Assert.False(eveChat.PublicChannels.ContainsKey(ann.Room.Name));

        string room = ann.Room.Name;
        ann.Transport.LeaveRoom(becomeInactive: false);
        RunUntil(() => annHeard.Lines.Contains("unsubscribed:" + room), "ann out of the channel with the room");
    }
}
