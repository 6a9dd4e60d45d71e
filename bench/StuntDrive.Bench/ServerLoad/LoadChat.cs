/*
 * Plays one bot's chat from the bot's own loop. LoadBot calls Enter on joining a room and Step on
 * each pass; Step services the client, and once OnConnected has subscribed to the channel, it
 * publishes random lines at random intervals. Leave disconnects until the next Enter.
 */
using System.Diagnostics;
using StuntDrive.Packages.Chat;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>A bot's chat: it logs in with each room's chat pass, joins the room's channel, and writes a line now and
/// then (see <see cref="LoadPlan"/>), as the game's chat page does.</summary>
internal sealed class LoadChat : IChatClientListener
{
    private readonly ChatClient client;
    /// <summary>
    /// Shared with the owning LoadBot, so each draw here also shifts the bot's later waits.
    /// </summary>
    private readonly Random random;
    private string channel = "";
    private long nextLine;

    public LoadChat(int port, Random random)
    {
        client = new ChatClient(this) { ServerPort = port };
        this.random = random;
    }

    /// <summary>Lines written while measuring.</summary>
    public long Lines { get; private set; }
    public bool Measuring { get; set; }

    public void Enter(string roomName, string pass, string userId)
    {
        // Kept before connecting, because OnConnected subscribes to it and Step publishes to it.
        channel = roomName;
        client.AuthToken = pass;
        client.Connect(ChatClient.DefaultAppId, roomName, userId);
    }

    public void Leave() => client.Disconnect();

    public void Step(long now)
    {
        client.Service();
        if (!client.CanChat || now < nextLine) return;
        // The next wait is drawn before publishing, so a line that is refused is dropped, not
        // retried on the next pass.
        nextLine = now + LoadPlan.Exponential(random, LoadPlan.ChatEverySeconds);
        if (client.PublishMessage(channel, LoadPlan.ChatLines[random.Next(LoadPlan.ChatLines.Length)]) && Measuring) Lines++;
    }

    void IChatClientListener.OnConnected()
    {
        client.Subscribe([channel]);
        // A fresh wait for each connection; with a nextLine of zero or long past, the bot would
        // write as soon as it could chat.
        nextLine = Stopwatch.GetTimestamp() + LoadPlan.Exponential(random, LoadPlan.ChatEverySeconds);
    }

    void IChatClientListener.DebugReturn(int level, string message) { }
    void IChatClientListener.OnDisconnected() { }
    void IChatClientListener.OnChatStateChange(ChatState state) { }
    void IChatClientListener.OnSubscribed(string[] channels, bool[] results) { }
    void IChatClientListener.OnUnsubscribed(string[] channels) { }
    void IChatClientListener.OnGetMessages(string channelName, string[] senders, object[] messages) { }
    void IChatClientListener.OnPrivateMessage(string sender, object message, string channelName) { }
    void IChatClientListener.OnStatusUpdate(string user, int status, bool gotMessage, object message) { }
    void IChatClientListener.OnNotice(string message) { }
}
