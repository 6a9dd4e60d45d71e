using System.Diagnostics;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>One bot player of the server benchmark: a real client transport playing as <see cref="LoadPlan"/> says.</summary>
internal sealed class LoadBot : ITransportEvents
{
    // the stream's payloads as the game writes them, written afresh for each send: an int slot of each carries the
    // send time (0.1 ms units)
    private readonly NetStream outStream = new(isWriting: true), inStream = new(isWriting: false);

    private readonly int room;
    private bool createNext;
    private readonly Random random;
    private readonly long period = Stopwatch.Frequency / LoadPlan.SendRate;
    private long nextSend, nextRpc, nextLeave, nextSeatChange, retryAt, lastStep, joinedTicks;
    private bool seated = true;
    private bool asked;
    private int baseView;

    public LoadBot(int port, int chatPort, int index, int seed)
    {
        this.index = index;
        room = index / LoadPlan.RoomSize;
        // the first player of each room makes it; the others join it by its level (a creator that finds the room
        // made already joins it, and a joiner that finds none makes it)
        createNext = index % LoadPlan.RoomSize == 0;
        random = new Random(seed);
        Chat = chatPort > 0 ? new LoadChat(chatPort, random) : null;
        Transport = new LiteNetTransport(new NetworkClientOptions { ServerHost = "127.0.0.1", ServerPort = port, ManualMode = true, DisconnectTimeoutMs = 10000, SendRate = 0 });
        Transport.Start(this, new ClientSettings());
        Transport.RawStateReceived = OnState;
        // the bot keeps its own send schedule: it moves it as the server asks, as the game's transport does
        Transport.SendScheduleShifted = ticks => nextSend += ticks;
    }

    public LiteNetTransport Transport { get; }
    public LoadChat? Chat { get; }
    private readonly int index;
    public bool Connected { get; private set; }
    public bool InRoom { get; private set; }
    public bool Lost { get; private set; }
    public bool Measuring { get; set; }
    /// <summary>States due while measuring, and those sent.</summary>
    public long Offered, Sent;
    public LatencyHistogram Relay { get; } = new();
    public Dictionary<int, NetworkView> ViewTable { get; } = new();

    private int Streams => 1 + LoadPlan.VehicleStreams(room);

    public void Connect() => Transport.Connect(null, 0, "", "bench");

    /// <summary>One pass of the bot's loop at <paramref name="now"/> (Stopwatch ticks).</summary>
    public void Step(long now)
    {
        lastStep = now;
        Transport.Service();
        if (Chat is { } chat) { chat.Measuring = Measuring; chat.Step(now); }
        if (!Connected) return;
        if (!InRoom)
        {
            if (!asked && now >= retryAt) AskForRoom();
            return;
        }
        if (now >= nextSend)
        {
            // a bot that fell behind does not catch up in a burst: what it missed is offered and not sent
            long due = (now - nextSend) / period + 1;
            nextSend += due * period;
            int sent = SendStates(now);
            if (Measuring) { Offered += due * sent; Sent += sent; }
        }
        if (now >= nextSeatChange)
        {
            // getting in or out is a remote call of its own in the game
            seated = !seated;
            nextSeatChange = now + Exponential(seated ? LoadPlan.SeatedSeconds : LoadPlan.OnFootSeconds);
            Transport.SendRpc(baseView, seated ? LoadPlan.RemoteCalls[1] : LoadPlan.RemoteCalls[2]);
        }
        if (now >= nextRpc)
        {
            nextRpc = now + Exponential(LoadPlan.RpcEverySeconds);
            Transport.SendRpc(baseView, LoadPlan.RemoteCalls[0]);
        }
        if (now >= nextLeave)
        {
            // on to the next level: leave, then ask for the same room again (its level's room)
            InRoom = false;
            Transport.LeaveRoom(false);
            Chat?.Leave();
            retryAt = now + Stopwatch.Frequency / 10;
        }
    }

    private void AskForRoom()
    {
        asked = true;
        var props = new Dictionary<string, object> { ["lvl"] = room };
        if (createNext) Transport.CreateRoom("bench" + room, RoomOptions(props));
        else Transport.JoinRandomRoom(props, LoadPlan.RoomSize);
    }

    private static RoomOptions RoomOptions(Dictionary<string, object> props) =>
        new() { MaxPlayers = LoadPlan.RoomSize, CustomRoomPropertiesForLobby = ["lvl"], CustomRoomProperties = props };

    /// <summary>Sends this period's states in one datagram; returns how many went (a stream that carries nothing new
    /// since its last state, sent less than a second ago, is left out, as the game's transport leaves it out).</summary>
    private int SendStates(long now)
    {
        int stamp = Stamp();
        float t = (float)(now - joinedTicks) / Stopwatch.Frequency;
        int sent = 0;
        Transport.BeginStates();
        WriteCharacter(outStream, stamp, seated ? seatedAt : Walk(t), seated);
        if (!seated) seatedAt = Walk(t);
        if (Transport.AddState(baseView, outStream)) sent++;
        WriteVehicle(outStream, stamp, seated ? Drive(t) : parkedAt, moving: seated);
        if (seated) parkedAt = Drive(t);
        if (Transport.AddState(baseView + 1, outStream)) sent++;
        // the second vehicle of a pickup level stands where it was left
        for (int v = 2; v <= LoadPlan.VehicleStreams(room); v++)
        {
            WriteVehicle(outStream, stamp, PickupAt, moving: false);
            if (Transport.AddState(baseView + v, outStream)) sent++;
        }
        Transport.EndStates();
        return sent;
    }

    private static readonly Vector3 PickupAt = new(-40, 1, 25);
    private Vector3 parkedAt = new(1, 2, 3), seatedAt = new(1, 2, 3);

    /// <summary>Round a course of a few hundred metres at about 25 m/s, and on foot a slow circle.</summary>
    private Vector3 Drive(float t) => new(150 * MathF.Cos(t / 6 + room), 2 + MathF.Sin(t), 150 * MathF.Sin(t / 6 + room));
    private Vector3 Walk(float t) => parkedAt + new Vector3(3 * MathF.Cos(t / 2), 0, 3 * MathF.Sin(t / 2));

    private long Exponential(double meanSeconds) => LoadPlan.Exponential(random, meanSeconds);

    /// <summary>The send time in 0.1 ms units, wrapping every 3.7 hours: four bytes as a varint, and with its tag as
    /// long as the game's own float stamp.</summary>
    private static int Stamp() => (int)(Stopwatch.GetTimestamp() * 10_000 / Stopwatch.Frequency) & StampMask;
    private const int StampMask = (1 << 27) - 1;

    private void OnState(int viewId, ReadOnlySpan<byte> bytes)
    {
        if (!Measuring) return;
        if (!inStream.BeginRead(bytes)) return;
        if (viewId % 1000 == 1)
        {
            inStream.ReceiveNext<Vector3>(); inStream.ReceiveNext<Quaternion>();
            inStream.ReceiveNext<float>(); inStream.ReceiveNext<float>(); inStream.ReceiveNext<bool>();
            inStream.ReceiveNext<int>(); inStream.ReceiveNext<bool>(); inStream.ReceiveNext<bool>();
        }
        else
        {
            for (int i = 0; i < VehicleControls; i++) inStream.ReceiveNext<float>();
            inStream.ReceiveNext<int>(); inStream.ReceiveNext<int>();
            inStream.ReceiveNext<bool>(); inStream.ReceiveNext<bool>();
            inStream.ReceiveNext<float>();
            inStream.ReceiveNext<bool>(); inStream.ReceiveNext<bool>(); inStream.ReceiveNext<bool>();
            inStream.ReceiveNext<int>();
            inStream.ReceiveNext<Vector3>(); inStream.ReceiveNext<Quaternion>(); inStream.ReceiveNext<Vector3>();
        }
        // Stopwatch ticks come from the machine's monotonic clock: the same in every bot process
        int sent = inStream.ReceiveNext<int>();
        Relay.Add(((Stamp() - sent) & StampMask) / 10.0);
    }

    private const int VehicleControls = 7;

    /// <summary>A car's 20 values as the game writes them (the controls, the gearbox, the lights, the pose, the
    /// velocity, the moment of sending); the moment is the bench's send time.</summary>
    private static void WriteVehicle(NetStream s, int stamp, Vector3 at, bool moving)
    {
        s.BeginWrite();
        // analogue controls, as a pad's are
        for (int i = 0; i < VehicleControls; i++) s.SendNext(moving ? 0.5f : 0f, StateQuantum.Unit);
        s.SendNext(moving ? 3 : 0); s.SendNext(1);
        s.SendNext(false); s.SendNext(false);
        s.SendNext(1f, StateQuantum.Unit);
        s.SendNext(moving); s.SendNext(false); s.SendNext(false);
        s.SendNext(0);
        s.SendNext(at);
        s.SendNext(moving ? Quaternion.CreateFromYawPitchRoll(at.X / 100, 0.05f, 0.01f) : Quaternion.Identity);
        s.SendNext(moving ? new Vector3(at.Z / 6, 0.4f, -at.X / 6) : Vector3.Zero, StateQuantum.Velocity);
        s.EndContent();
        s.SendNext(stamp);
    }

    /// <summary>The character as the game writes it (pose, walk and run values, falling, jumps, in a vehicle, shown,
    /// the moment of sending); seated, it holds the pose it got in with.</summary>
    private static void WriteCharacter(NetStream s, int stamp, Vector3 at, bool seated)
    {
        s.BeginWrite();
        s.SendNext(at); s.SendNext(seated ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(at.X, 0, 0));
        s.SendNext(seated ? 0f : 0.2f); s.SendNext(seated ? 0f : 0.8f);
        s.SendNext(false);
        s.SendNext(0);
        s.SendNext(seated); s.SendNext(true);
        s.EndContent();
        s.SendNext(stamp);
    }

    void ITransportEvents.Connected(NetPlayer localPlayer) => Connected = true;

    void ITransportEvents.JoinedRoom(NetRoom joined)
    {
        Chat?.Enter(joined.Name, joined.ChatPass, "bench" + index);
        InRoom = true;
        asked = false;
        createNext = false;
        baseView = Transport.LocalActor * 1000 + 1;
        Transport.AnnounceInstantiate(baseView, LoadPlan.CharacterTemplate, Vector3.Zero, Quaternion.Identity);
        for (int v = 1; v <= LoadPlan.VehicleStreams(room); v++)
            Transport.AnnounceInstantiate(baseView + v, LoadPlan.VehicleTemplate, Vector3.Zero, Quaternion.Identity);
        long now = Stopwatch.GetTimestamp();
        nextSend = now + random.NextInt64(period);
        joinedTicks = now;
        seated = true;
        nextSeatChange = now + Exponential(LoadPlan.SeatedSeconds);
        nextRpc = now + Exponential(LoadPlan.RpcEverySeconds);
        nextLeave = now + Exponential(LoadPlan.LevelSeconds);
    }

    // the room is not there (yet, or any more), or was made meanwhile: ask again a little later the other way (joins are rate limited)
    void ITransportEvents.JoinRandomFailed(short code, string message) => Retry(create: true);
    void ITransportEvents.CreateRoomFailed(short code, string message) => Retry(create: false);

    private void Retry(bool create)
    {
        asked = false;
        createNext = create;
        retryAt = lastStep + Stopwatch.Frequency / 2;
    }
    void ITransportEvents.PlayerEntered(NetPlayer player) { }
    void ITransportEvents.PlayerLeft(NetPlayer player) { }
    void ITransportEvents.MasterSwitched(NetPlayer player) { }
    void ITransportEvents.ConnectionFailed(string cause) { Connected = false; Lost = true; }
    void ITransportEvents.ConnectionLost(string cause) { Connected = false; InRoom = false; Lost = true; }
    void ITransportEvents.Disconnected(string cause) { }
    GameObject? ITransportEvents.RemoteInstantiate(string resourceName, Vector3 position, Quaternion rotation, int viewId, NetPlayer owner) => null;
    void ITransportEvents.RemoteDestroy(int viewId) { }
    void ITransportEvents.RemoteRpc(int viewId, string methodName) { }
    void ITransportEvents.LeftRoom() { }
}
