using System.Buffers.Binary;
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server;
using StuntDrive.Server.Tests;

namespace StuntDrive.Hostile.Tests;

/// <summary>
/// A room of level 1 with two honest players and a hostile one. Alice owns a car whose state Bob watches;
/// the hostile player owns a car of its own, so its calls through it pass the ownership check and meet the
/// allow-list alone.
/// </summary>
internal sealed class SharedRoom : IDisposable
{
    public const string Car = "Vehicles/Coupe";

    public SharedRoom(ServerLimits? limits = null)
    {
        H = new ServerHarness(limits);
        Alice = H.Connected("Alice");
        Bob = H.Connected("Bob");
        var hostile = H.Connected("Hostile");
        H.StartLevel(Alice, 1, "R");
        H.StartLevel(Bob, 1, "unused");
        H.StartLevel(hostile, 1, "unused");
        H.RunUntil(() => Alice.Room!.PlayerCount == 3 && Bob.Room!.PlayerCount == 3, what: "three in the room");
        Hostile = new HostileClient(hostile);
        AliceCar = Alice.Transport.LocalActor * RoomServer.ViewIdsPerActor + 1;
        Bob.Transport.RawStateReceived = (view, payload) => { if (view == AliceCar) BobSaw.Add(BinaryPrimitives.ReadInt32LittleEndian(payload[1..])); };
        Alice.Transport.AnnounceInstantiate(AliceCar, Car, new Vector3(10, 1, 0), Quaternion.Identity);
        Hostile.Create(Hostile.View(1), Car, new Vector3(20, 1, 0), Quaternion.Identity);
        H.RunUntil(() => Bob.Created.Count == 2 && Alice.Created.Count == 1, what: "the cars are seen");
        CreatedBefore = (Alice.Created.Count, Bob.Created.Count);
    }

    public ServerHarness H { get; }
    public RoomServer Server => H.Server;
    public Bot Alice { get; }
    public Bot Bob { get; }
    public HostileClient Hostile { get; }
    public int AliceCar { get; }
    public readonly List<int> BobSaw = new();
    private (int alice, int bob) CreatedBefore { get; }
    private int nextCounter = 1;

    /// <summary>A car state: a counter, then a position.</summary>
    public static byte[] State(int counter)
    {
        var bytes = new byte[1 + 4 + 1 + 12];
        bytes[0] = (byte)StateValueType.Int;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), counter);
        bytes[5] = (byte)StateValueType.Vector3;
        return bytes;
    }

    /// <summary>The honest players see nothing of the abuse: no call, no new object, still connected and in
    /// the room, and Alice's car still reaches Bob.</summary>
    public void AssertHonestUnaffected()
    {
        H.RunFor(0.2);
        Assert.Empty(Alice.Calls);
        Assert.Empty(Bob.Calls);
        Assert.Equal(CreatedBefore, (Alice.Created.Count, Bob.Created.Count));
        Assert.True(Alice.Connected && Bob.Connected);
        Assert.NotNull(Alice.Room);
        Assert.NotNull(Bob.Room);
        Assert.DoesNotContain("lost", Alice.Heard);
        Assert.DoesNotContain("lost", Bob.Heard);
        int counter = 1000 + nextCounter++;
        Alice.Transport.SendState(AliceCar, State(counter));
        H.RunUntil(() => BobSaw.Contains(counter), what: "Alice's car still reaches Bob");
        Assert.Equal(0, Server.Stats.HandlerFaults);
    }

    /// <summary>The hostile player's connection is over (the server disconnected it).</summary>
    public void AssertHostileExpelled()
    {
        H.RunUntil(() => Hostile.Bot.Heard.Contains("lost"), what: "the hostile client disconnected");
        H.RunUntil(() => Alice.Room!.PlayerCount == 2 && Bob.Room!.PlayerCount == 2, what: "the others see the hostile client leave");
    }

    public void Dispose() => H.Dispose();
}
