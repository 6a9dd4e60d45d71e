using System.Diagnostics;
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

/// <summary>A room's new states go out together at the send rate: each recipient gets each state once, and the
/// states of a send period share datagrams.</summary>
public class RelayTests
{
    private const int Periods = 15;

    /// <summary>Two players in a room of the level; the first owns one object of each template, seen by the second.</summary>
    internal static (Bot owner, Bot listener) OwnerAndListener(ServerHarness h, int level, params string[] templates)
    {
        var owner = h.Connected("Owner");
        var other = h.Connected("Other");
        MatchmakingTests.StartLevel(h, owner, level, "relayRoom" + level);
        MatchmakingTests.StartLevel(h, other, level, "unused");
        for (int i = 0; i < templates.Length; i++)
            owner.Transport.AnnounceInstantiate(owner.Transport.LocalActor * 1000 + 1 + i, templates[i], Vector3.Zero, Quaternion.Identity);
        h.RunUntil(() => other.Created.Count == templates.Length, what: "the owner's objects seen");
        return (owner, other);
    }

    [Fact]
    public void Each_state_arrives_once_and_a_periods_states_arrive_together()
    {
        using var h = new ServerHarness();
        var (owner, other) = OwnerAndListener(h, 3, "Vehicles/Coupe", "Nightjar Variant");
        int car = owner.Transport.LocalActor * 1000 + 1, character = car + 1;

        int step = 0;
        var seen = new List<(int view, int counter, int step)>();
        other.Transport.RawStateReceived = (view, payload) => seen.Add((view, AuthorityTests.CounterOf(payload), step));

        // the car and the character go out half a period apart, as two streams of one player may
        long period = Stopwatch.Frequency / WireProtocol.SendRate;
        long start = Stopwatch.GetTimestamp();
        int carSent = 0, characterSent = 0;
        while (characterSent < Periods)
        {
            long t = Stopwatch.GetTimestamp() - start;
            if (carSent < Periods && t >= carSent * period) owner.Transport.SendState(car, AuthorityTests.State(++carSent));
            if (t >= characterSent * period + period / 2) owner.Transport.SendState(character, AuthorityTests.State(++characterSent));
            h.Step();
            step++;
        }
        h.RunFor(0.3);

        Assert.Equal(Enumerable.Range(1, Periods), seen.Where(s => s.view == car).Select(s => s.counter));
        Assert.Equal(Enumerable.Range(1, Periods), seen.Where(s => s.view == character).Select(s => s.counter));
        // one relay a period carries both streams' states: far fewer arrivals than the 30 states sent
        int arrivals = seen.Select(s => s.step).Distinct().Count();
        Assert.True(arrivals <= Periods + 2, $"{arrivals} arrivals for {seen.Count} states");
    }

    /// <summary>A state as the game writes one: a counter in what a viewer sees (or a fixed value), then the moment
    /// of sending.</summary>
    private static NetStream Written(NetStream s, int content, int stamp)
    {
        s.BeginWrite();
        s.SendNext(content);
        s.SendNext(new Vector3(1, 2, 3));
        s.EndContent();
        s.SendNext(stamp);
        return s;
    }

    [Fact]
    public void States_sent_together_arrive_once_each_and_a_stream_that_carries_nothing_new_goes_once_a_second()
    {
        using var h = new ServerHarness();
        var (owner, other) = OwnerAndListener(h, 5, "Vehicles/Coupe", "Vehicles/Hatchback");
        int car = owner.Transport.LocalActor * 1000 + 1, parked = car + 1;
        var reader = new NetStream(isWriting: false);
        var seen = new List<(int view, int content, int stamp)>();
        other.Transport.RawStateReceived = (view, payload) =>
        {
            Assert.True(reader.BeginRead(payload));
            int content = reader.ReceiveNext<int>();
            reader.ReceiveNext<Vector3>();
            seen.Add((view, content, reader.ReceiveNext<int>()));
        };

        const int Sends = 2 * WireProtocol.SendRate;
        var stream = new NetStream(isWriting: true);
        long period = Stopwatch.Frequency / WireProtocol.SendRate, start = Stopwatch.GetTimestamp();
        int sent = 0, carTaken = 0, parkedTaken = 0;
        while (sent < Sends)
        {
            if (Stopwatch.GetTimestamp() - start >= sent * period)
            {
                sent++;
                owner.Transport.BeginStates();
                if (owner.Transport.AddState(car, Written(stream, sent, sent))) carTaken++;
                if (owner.Transport.AddState(parked, Written(stream, -7, sent))) parkedTaken++;
                owner.Transport.EndStates();
            }
            h.Step();
        }
        h.RunFor(0.3);

        Assert.Equal(Sends, carTaken);
        Assert.Equal(Enumerable.Range(1, Sends), seen.Where(s => s.view == car).Select(s => s.content));
        // two seconds of sends: the parked car's first state and one a second after
        var parkedSeen = seen.Where(s => s.view == parked).Select(s => s.stamp).ToList();
        Assert.Equal(parkedTaken, parkedSeen.Count);
        Assert.InRange(parkedSeen.Count, 2, 3);
        Assert.Equal(1, parkedSeen[0]);
        Assert.InRange(parkedSeen[1] - parkedSeen[0], WireProtocol.SendRate - 1, WireProtocol.SendRate + 1);

        // a player who comes in hears the parked car at the next send, not a second later
        var late = h.Connected("Late");
        MatchmakingTests.StartLevel(h, late, 5, "unused");
        var lateSaw = new List<int>();
        late.Transport.RawStateReceived = (view, _) => { if (view == parked) lateSaw.Add(view); };
        h.RunUntil(() => owner.Room!.Players.Count == 3, what: "the owner hears the newcomer");
        owner.Transport.BeginStates();
        Assert.True(owner.Transport.AddState(parked, Written(stream, -7, ++sent)));
        owner.Transport.EndStates();
        h.RunUntil(() => lateSaw.Count == 1, seconds: 0.5, what: "the parked car's state at the newcomer");
    }
}

/// <summary>Senders that keep the send times the server asks for meet their room's relay.</summary>
public class SendPhaseTests
{
    [Fact]
    public void A_sender_that_follows_the_servers_request_waits_little_for_its_rooms_relay()
    {
        using var h = new ServerHarness();
        var (owner, _) = RelayTests.OwnerAndListener(h, 4, "Vehicles/Coupe");
        int car = owner.Transport.LocalActor * 1000 + 1;

        long period = Stopwatch.Frequency / WireProtocol.SendRate, next = Stopwatch.GetTimestamp() + period / 3;
        int shifts = 0;
        owner.Transport.SendScheduleShifted = ticks => { next += ticks; shifts++; };
        int counter = 0;
        var start = Stopwatch.GetTimestamp();
        void SendUntil(double seconds)
        {
            while (Stopwatch.GetTimestamp() - start < seconds * Stopwatch.Frequency)
            {
                if (Stopwatch.GetTimestamp() >= next)
                {
                    owner.Transport.SendState(car, AuthorityTests.State(++counter));
                    next += period;
                }
                h.Step();
            }
        }
        SendUntil(3);
        // after the first request the states wait a few milliseconds, not most of a period
        h.Server.Stats.ResetSamples();
        SendUntil(5);
        var relay = h.Server.Stats.RelayMilliseconds();
        Assert.True(shifts >= 1, "the server never asked the sender to move");
        Assert.True(relay[relay.Length / 2] < 35, $"median wait {relay[relay.Length / 2]:0.0} ms after {shifts} requests: {string.Join(' ', relay.Select(r => r.ToString("0")))}");
    }
}
