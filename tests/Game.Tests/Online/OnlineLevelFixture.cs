using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game.Tests.Level;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server.Tests;

namespace StuntDrive.Game.Tests.Online;

/// <summary>The game in online mode against a room server on a free loopback port, with bots as the other
/// players; the game, the server and the bots all run on the test's thread.</summary>
public class OnlineLevelFixture : LevelFixture, IDisposable
{
    public OnlineLevelFixture() : this(null) { }

    /// <summary>Against a server with its own allow-list (one that relays anything shows what the game refuses by itself).</summary>
    protected OnlineLevelFixture(Server.NetworkAllowList? serverAllowList, Server.IRoomDirectory? directory = null, Server.Tickets.TicketSigner? tickets = null)
    {
        Harness = new ServerHarness(allowList: serverAllowList, directory: directory, tickets: tickets);
        MultiPlayerManager_Dvk.isOnLineMode = MultiPlayerManager_Dvk.NetworkMode.Online;
        MultiplayerNetwork.UseNetworkClient(new NetworkClientOptions
        {
            ServerHost = "127.0.0.1",
            ServerPort = Harness.Port,
            ManualMode = true,
            DisconnectTimeoutMs = 1000,
        });
    }

    public ServerHarness Harness { get; }
    public static IMultiplayerClient Net => MultiplayerNetwork.Client;

    /// <summary>One frame of the game, one tick of the server and the bots.</summary>
    public void Frame()
    {
        Runtime.Tick(1f / 60f);
        Harness.Step();
        AlsoEachFrame?.Invoke();
    }

    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();
    private double nextPacedFrame;

    /// <summary>One frame, at the pace of the wall clock (60 a second), so a trip through the sockets takes
    /// about as many frames as it would in play.</summary>
    public void PacedFrame()
    {
        double now = wall.Elapsed.TotalSeconds;
        if (nextPacedFrame < now - 0.1) nextPacedFrame = now;
        while (wall.Elapsed.TotalSeconds < nextPacedFrame) Thread.Sleep(1);
        nextPacedFrame += 1.0 / 60.0;
        Frame();
    }

    /// <summary>More to run each frame (a chat service, chat bots).</summary>
    public Action? AlsoEachFrame { get; set; }

    public void FramesUntil(Func<bool> condition, string what, double seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("timed out waiting for " + what + $"; client {Net.State}, server log: {string.Join(" | ", Harness.ServerLog)}; bots: " + string.Join(" | ", Harness.Bots.Select(b => b.NickName + ": " + string.Join(",", b.Heard))));
            Frame();
        }
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>A bot in its own room of the level, ready for the game to join.</summary>
    public Bot BotInLevel(string nick, int level)
    {
        var bot = Harness.Connected(nick);
        Harness.StartLevel(bot, level, nick + "_room");
        return bot;
    }

    /// <summary>Opens the level online and waits until the game is in a room.</summary>
    public void OpenOnline(int level, string vehicle = "Hatchback")
    {
        Prefs.SetString("myName", "Me");
        OpenLevel(level, vehicle, frames: 1);
        FramesUntil(() => Net.InRoom && Instantiateplayervehilce.MyNetVehicle != null, "the game joins a room");
    }

    /// <summary>The 19 values of a car's state in their order, then the moment of sending when given.</summary>
    public static byte[] CarState(Vector3 position, Quaternion rotation, Vector3 velocity, int indicator = 0, float throttle = 0, float? sentAt = null)
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        s.SendNext(throttle); s.SendNext(0f); s.SendNext(0f); s.SendNext(0f); s.SendNext(0f); s.SendNext(0f); s.SendNext(0f);
        s.SendNext(2); s.SendNext(1);
        s.SendNext(false); s.SendNext(false);
        s.SendNext(1f);
        s.SendNext(true); s.SendNext(false); s.SendNext(false);
        s.SendNext(indicator);
        s.SendNext(position); s.SendNext(rotation); s.SendNext(velocity);
        if (sentAt is { } t) s.SendNext(t);
        return s.Bytes.ToArray();
    }

    /// <summary>A character's state as its owner sends it: pose, the animator's walk/run values, falling,
    /// jumps so far, in a vehicle, body shown, moment of sending.</summary>
    public static byte[] CharacterState(Vector3 position, float vertical, float sentAt, int jumps = 0, bool inVehicle = false, bool bodyShown = true, float horizontal = 0f, bool falling = false)
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        s.SendNext(position); s.SendNext(Quaternion.Identity);
        s.SendNext(horizontal); s.SendNext(vertical); s.SendNext(falling);
        s.SendNext(jumps); s.SendNext(inVehicle); s.SendNext(bodyShown);
        s.SendNext(sentAt);
        return s.Bytes.ToArray();
    }

    public new void Dispose()
    {
        base.Dispose();
        Harness.Dispose();
    }
}
