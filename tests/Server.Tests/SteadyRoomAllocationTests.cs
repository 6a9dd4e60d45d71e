using System.Diagnostics;
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server.Tests;

/// <summary>Once a room is playing, the server's ticks make no garbage: receiving and relaying states, the rooms'
/// upkeep, pings and send-phase requests all run on pooled packets and the one writer.</summary>
[Collection(nameof(SteadyRoomAllocationTests))]
public class SteadyRoomAllocationTests
{
    private const int Players = 6;
    private const double WarmSeconds = 3, MeasuredSeconds = 3;

    [Fact]
    public void A_playing_room_ticks_without_allocating_once_warm()
    {
        using var h = new ServerHarness();
        var bots = new List<Bot>();
        for (int i = 0; i < Players; i++)
        {
            var b = h.Connected("Player" + i);
            h.StartLevel(b, 5, "steadyRoom");
            bots.Add(b);
        }
        // every player has a car and the character on foot, as at a level with no pickup
        foreach (var b in bots)
        {
            b.Transport.AnnounceInstantiate(CarOf(b), "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
            b.Transport.AnnounceInstantiate(CarOf(b) + 1, "Nightjar Variant", Vector3.Zero, Quaternion.Identity);
        }
        h.RunUntil(() => bots.All(b => b.Created.Count == 2 * (Players - 1)), what: "every object seen by the others");

        int relayed = 0;
        foreach (var b in bots) b.Transport.RawStateReceived = (_, _) => relayed++;
        var states = new Dictionary<Bot, byte[]>();
        foreach (var b in bots) states[b] = AuthorityTests.State(0);
        int counter = 0;
        long period = Stopwatch.Frequency / WireProtocol.SendRate, next = Stopwatch.GetTimestamp();
        void Play(double seconds)
        {
            long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until)
            {
                if (Stopwatch.GetTimestamp() >= next)
                {
                    next += period;
                    counter++;
                    foreach (var b in bots)
                    {
                        var state = states[b];
                        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(state.AsSpan(1), counter);
                        b.Transport.SendState(CarOf(b), state);
                        b.Transport.SendState(CarOf(b) + 1, state);
                    }
                }
                h.Step();
            }
        }

        Play(WarmSeconds);
        long allocated = h.Server.Stats.AllocatedBytes, ticks = h.Server.Stats.Ticks, relayedBefore = relayed;
        Play(MeasuredSeconds);
        long measuredTicks = h.Server.Stats.Ticks - ticks;

        // the room really was busy: every player heard the others' states all along
        int expected = (int)(MeasuredSeconds * WireProtocol.SendRate) * Players * 2 * (Players - 1);
        Assert.True(relayed - relayedBefore > expected * 3 / 4, $"{relayed - relayedBefore} states relayed, {expected} expected");
        Assert.True(measuredTicks > 0);
        Assert.Equal(0, h.Server.Stats.AllocatedBytes - allocated);
        Assert.Equal(0, h.Server.Refusals.Total);
    }

    /// <summary>A client sending far past its state budget is refused message by message; refusing costs nothing
    /// either (the refusal log writes a line per reason only every few seconds: the window stays inside one).</summary>
    [Fact]
    public void Refusing_a_flood_of_states_allocates_nothing_once_warm()
    {
        using var h = new ServerHarness();
        var flooder = h.Connected("Flooder");
        var other = h.Connected("Other");
        h.StartLevel(flooder, 6, "floodRoom");
        h.StartLevel(other, 6, "unused");
        flooder.Transport.AnnounceInstantiate(CarOf(flooder), "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
        h.RunUntil(() => other.Created.Count == 1, what: "the flooder's car seen");
        var state = AuthorityTests.State(1);
        void Flood(double seconds)
        {
            long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until)
            {
                for (int i = 0; i < StatesPerStep; i++) flooder.Transport.SendState(CarOf(flooder), state);
                h.Step();
            }
        }

        Flood(FloodWarmSeconds);
        long allocated = h.Server.Stats.AllocatedBytes, refused = h.Server.Refusals.CountOf(RateLimitedState);
        Flood(FloodMeasuredSeconds);

        Assert.True(h.Server.Refusals.CountOf(RateLimitedState) - refused > StatesPerStep * 100, "the flood was refused meanwhile");
        Assert.Equal(0, h.Server.Stats.AllocatedBytes - allocated);
    }

    private const int StatesPerStep = 20;
    /// <summary>The warm-up holds a ping round and a send-phase request; both windows together stay inside the
    /// refusal log's quiet time, so no line is written while measured.</summary>
    private const double FloodWarmSeconds = 2, FloodMeasuredSeconds = 2;
    private const string RateLimitedState = "rate limited State";

    private static int CarOf(Bot b) => b.Transport.LocalActor * RoomServer.ViewIdsPerActor + 1;
}
