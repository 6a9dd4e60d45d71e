using System.Net.Sockets;
using StuntDrive.Engine;
using StuntDrive.Packages.Chat;
using StuntDrive.Server;
using StuntDrive.Server.Tests;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Game.Tests.Online;

/// <summary>The game enters through the first game server and is matched to a room on a second one (the two
/// share a room directory and a ticket key): it is sent on there and plays as if it had joined directly.</summary>
public sealed class HandoverLevelTests : OnlineLevelFixture, IDisposable
{
    private static readonly TicketSigner SharedTickets = new("the test servers' shared ticket key"u8);
    private const int PortAttempts = 20;

    private readonly RoomServer second;
    private readonly ChatService secondChat;

    public HandoverLevelTests() : this(new LocalRoomDirectory()) { }

    private HandoverLevelTests(LocalRoomDirectory directory) : base(null, directory, SharedTickets)
    {
        // the second server's chat listens on the port after its own, as the server process does it
        for (int attempt = 0; ; attempt++)
        {
            second = new RoomServer(directory, log: line => { lock (Harness.ServerLog) Harness.ServerLog.Add("second: " + line); })
            {
                ServerId = "second",
                Tickets = SharedTickets,
            };
            second.Start(0, loopbackOnly: true);
            secondChat = new ChatService(second.ChatPasses, log: _ => { });
            try { secondChat.Start(second.Port + ChatClient.PortAfterGameServer, loopbackOnly: true); break; }
            catch (SocketException) when (attempt < PortAttempts) { secondChat.Dispose(); second.Dispose(); }
        }
        AlsoEachFrame = () => { second.Tick(); secondChat.Tick(); };
    }

    public new void Dispose()
    {
        base.Dispose();
        secondChat.Dispose();
        second.Dispose();
    }

    [Fact]
    public void A_level_started_on_the_first_server_joins_the_room_on_the_second_once_and_its_chat_follows()
    {
        var bea = new Bot(second.Port, "Bea");
        Harness.Bots.Add(bea);
        bea.Connect();
        FramesUntil(() => bea.Connected, "Bea on the second server");
        bea.Transport.CreateRoom("Bea_12", ServerHarness.LevelRoom(3));
        FramesUntil(() => bea.Room is not null, "Bea's room");

        Log.ClearRecent();
        OpenOnline(3);
        Assert.Equal("Bea_12", Net.CurrentRoom!.Name);
        Assert.Equal("Players  2 / 10", MultiPlayerManager_Dvk.mee!.PlayersCountText);
        Assert.False(MultiPlayerManager_Dvk.netWorkError);
        Assert.Equal(1, Harness.Server.Stats.Redirected);
        Assert.Equal(0, Harness.Server.RoomCount);
        // Bea sees the game's player under its name, and its vehicle and character once
        FramesUntil(() => bea.Created.Count == 2, "Bea sees the game's objects");
        Frames(10);
        Assert.Equal(["Vehicles/Hatchback", "Nightjar Variant"], bea.Created.Select(c => c.resource));
        Assert.Equal(["entered:Me"], bea.Heard.Where(e => e.StartsWith("entered:")));
        // the game heard one join and nothing of the move
        Assert.Single(Log.Recent, l => l.Contains("online: joined room"));
        Assert.False(Log.Contains("online: connection ended"));
        Assert.True(Log.Contains("moving to 127.0.0.1:" + second.Port));

        // the chat logs in beside the room's server, with the pass that server gave the seat
        Keys.Press(Key.Y);
        Frame();
        Keys.Release(Key.Y);
        var page = (ChatGui_Skyvault)MultiPlayerManager_Dvk.mee.chatNewComponent!;
        FramesUntil(() => page.chatClient!.CanChat && page.channelToggles.ContainsKey("Bea_12"), "chat connected on the second server");
        Assert.Equal(second.Port + ChatClient.PortAfterGameServer, page.chatClient!.ServerPort);
    }
}
