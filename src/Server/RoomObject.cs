using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server;

/// <summary>A networked object of a room: its view id, owner, how to create it, and its newest state.</summary>
public sealed class RoomObject
{
    public required int ViewId { get; init; }
    public required int OwnerActor { get; set; }
    public required string ResourceName { get; init; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; }

    public readonly byte[] State = new byte[WireProtocol.MaxStatePayload];
    public int StateLength;
    /// <summary>The kinds of the values the object's stream carries (see StatePayload); 0 until its first state.</summary>
    public ulong StateShape;
    /// <summary>A state arrived since the last relay.</summary>
    public bool StateDirty;
    /// <summary>Stopwatch reading when the newest state arrived (relay time measurement), and when the one before it did.</summary>
    public long StateArrivedTicks, PreviousStateArrivedTicks;
}
