using System.Diagnostics;
using LiteNetLib;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server;

/// <summary>
/// State relay. A room's new states go out together at the rate clients send at: each recipient gets each new state
/// once, packed with the room's other new states into as few datagrams as fit, instead of a datagram every tick with
/// whatever arrived in it. Rooms relay at phases of their own, so the work spreads over the ticks. So that the wait
/// for the relay stays short, the server asks each sender to move its send times until its states arrive about
/// 20 ms (a frame and a little) before its room's set relay time (the client adds the shift to its send schedule),
/// and the relay goes out as soon as every sender of the room has sent, or at that time.
/// </summary>
public sealed partial class RoomServer
{
    private static readonly long RelayPeriodTicks = Stopwatch.Frequency / WireProtocol.SendRate;
    /// <summary>A sender is asked to move at most this often, so the answer to one request is seen before the next.</summary>
    private static readonly long SendPhaseIntervalTicks = Stopwatch.Frequency;
    private const int MicrosecondsPerSecond = 1_000_000;
    /// <summary>States are asked to arrive this much before their room's relay: a game sends from its frame loop, so
    /// a send can slip by a frame (1/60 s), and the way there adds jitter; either would otherwise make a state miss
    /// its relay and wait a whole period.</summary>
    private static readonly long JitterAllowanceTicks = Stopwatch.Frequency * 20 / 1000;
    private long lastTickStart, tickGapTicks = Stopwatch.Frequency / DefaultTickRate;

    /// <summary>A new room's relay phase: spread evenly over the period by the room's number.</summary>
    private long FirstRelayTicks(long now) => now + RelayPeriodTicks * (roomsCreated++ % RelayPhases) / RelayPhases;
    private const int RelayPhases = 16;
    private long roomsCreated;

    private void RelayStates(long now)
    {
        if (lastTickStart != 0) tickGapTicks = Math.Clamp(now - lastTickStart, 1, RelayPeriodTicks);
        lastTickStart = now;
        foreach (var room in roomList)
        {
            if (room.NextRelayTicks == 0) room.NextRelayTicks = FirstRelayTicks(now);
            long deadline = room.NextRelayTicks;
            // the relay goes out at its time, or as soon as every player sending in the room has sent this period
            if (now < deadline && !EverySenderIn(room)) continue;
            if (now < deadline) Stats.EarlyRelays++;
            else Stats.TimedRelays++;
            RelayRoom(room, Stopwatch.GetTimestamp());
            AskSendersToMove(room, deadline, now);
            room.LastRelayTicks = now;
            room.NextRelayTicks = deadline + RelayPeriodTicks;
            // a server that fell behind does not relay in a burst to catch up
            if (room.NextRelayTicks <= now) room.NextRelayTicks = now + RelayPeriodTicks;
        }
    }

    /// <summary>Every object that had a state in each of the last two periods has a new one (and one at least has).
    /// An object that sends now and then (a parked car, a seated character: their states carry nothing new and go
    /// once a second) is not waited for after its one state.</summary>
    private static bool EverySenderIn(Room room)
    {
        bool any = false;
        long lastPeriod = room.LastRelayTicks - RelayPeriodTicks;
        foreach (var o in room.ObjectList)
        {
            if (o.StateDirty) { any = true; continue; }
            if (o.StateArrivedTicks > lastPeriod && o.PreviousStateArrivedTicks > lastPeriod - RelayPeriodTicks) return false; // still to come this period
        }
        return any;
    }

    private void RelayRoom(Room room, long now)
    {
        var objects = room.ObjectList;
        bool any = false;
        foreach (var o in objects) if (o.StateDirty) { any = true; break; }
        if (!any) return;
        foreach (var recipient in room.Players)
        {
            w.Reset();
            w.Put((byte)MessageKind.StateBatch);
            foreach (var o in objects)
            {
                if (!o.StateDirty || o.OwnerActor == recipient.ActorNumber) continue;
                if (w.Length + StateEntry.Size(o.ViewId, o.StateLength) > WireProtocol.MaxBatchBytes)
                {
                    recipient.Peer.Send(w, WireChannel.State, DeliveryMethod.Sequenced);
                    w.Reset();
                    w.Put((byte)MessageKind.StateBatch);
                }
                StateEntry.Write(w, o.ViewId, o.State.AsSpan(0, o.StateLength));
                Stats.StatesRelayed++;
            }
            if (w.Length > 1) recipient.Peer.Send(w, WireChannel.State, DeliveryMethod.Sequenced);
        }
        foreach (var o in objects)
        {
            if (!o.StateDirty) continue;
            o.StateDirty = false;
            Stats.AddRelay(now - o.StateArrivedTicks);
        }
    }

    /// <summary>Senders whose states waited clearly more or less than the allowance for this relay are asked to move.</summary>
    private void AskSendersToMove(Room room, long deadline, long now)
    {
        foreach (var p in room.Players)
        {
            if (p.LastStateTicks <= room.LastRelayTicks || now - p.LastSendPhaseTicks < SendPhaseIntervalTicks) continue;
            // measured against the relay's set time, not an early relay's: the room's senders all aim at the same moment
            long shift = (deadline - p.LastStateTicks) - JitterAllowanceTicks;
            // the schedule repeats every period: the nearer way round
            if (shift > RelayPeriodTicks / 2) shift -= RelayPeriodTicks;
            if (Math.Abs(shift) * 4 < tickGapTicks * 3) continue;
            p.LastSendPhaseTicks = now;
            w.Reset();
            w.Put((byte)MessageKind.SendPhase);
            w.Put((int)(shift * MicrosecondsPerSecond / Stopwatch.Frequency));
            p.Peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        }
    }
}
