namespace StuntDrive.Server.Cluster;

/// <summary>What the cluster knows of one room: where it is, whether newcomers may enter, who sits in it and whose
/// places are kept for a return. The game server holding the room sends a fresh one on every change and check-in.</summary>
[GenerateSerializer, Immutable, Alias("StuntDrive.RoomRecord")]
public sealed record RoomRecord
{
    [Id(0)] public required string Name { get; init; }
    [Id(1)] public required string GameVersion { get; init; }
    [Id(2)] public required string ServerId { get; init; }
    [Id(3)] public string Host { get; init; } = "";
    [Id(4)] public int Port { get; init; }
    [Id(5)] public int MaxPlayers { get; init; }
    [Id(6)] public bool IsOpen { get; init; } = true;
    [Id(7)] public int MasterActor { get; init; } = -1;
    /// <summary>User ids of the players in the room now.</summary>
    [Id(8)] public string[] Players { get; init; } = [];
    /// <summary>Places kept for players who left as inactive (the rejoin tokens).</summary>
    [Id(9)] public InactivePlace[] Inactive { get; init; } = [];
    /// <summary>The lobby properties in the wire's property encoding.</summary>
    [Id(10)] public byte[] LobbyProperties { get; init; } = [];
    /// <summary>Grows with every record the holding server sends of the room: an older one arriving late is ignored.</summary>
    [Id(11)] public long Sequence { get; init; }
}
