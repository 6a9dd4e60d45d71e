using System.Diagnostics;
using LiteNetLib;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server;

public sealed partial class RoomServer
{
    /// <summary>How often every room hears its players' round-trip times.</summary>
    public const int PingIntervalMs = 1000;
    /// <summary>A round-trip time above this is sent as this (it fits the wire's two bytes).</summary>
    public const int MaxReportedPingMs = ushort.MaxValue;

    private long lastPingsTicks;

    /// <summary>Once a second each room's players hear every player's round-trip time (the ping figure of the
    /// room list); sequenced on the state channel, as a newer figure replaces a lost one.</summary>
    private void SendPings(long now)
    {
        if (now - lastPingsTicks < PingIntervalMs * Stopwatch.Frequency / 1000) return;
        lastPingsTicks = now;
        foreach (var room in roomList)
        {
            if (room.Players.Count == 0) continue;
            w.Reset();
            w.Put((byte)MessageKind.PlayerPings);
            w.Put((byte)room.Players.Count);
            foreach (var p in room.Players)
            {
                w.Put(p.ActorNumber);
                w.Put((ushort)Math.Clamp(p.Peer.RoundTripTime, 0, MaxReportedPingMs));
            }
            foreach (var p in room.Players) p.Peer.Send(w, WireChannel.State, DeliveryMethod.Sequenced);
        }
    }
}
