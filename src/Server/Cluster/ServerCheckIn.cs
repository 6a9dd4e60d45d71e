namespace StuntDrive.Server.Cluster;

/// <summary>A game server's periodic word that it is alive: where its players connect, how many it takes and has.</summary>
[GenerateSerializer, Immutable, Alias("StuntDrive.ServerCheckIn")]
public sealed record ServerCheckIn(
    [property: Id(0)] string ServerId,
    [property: Id(1)] string Host,
    [property: Id(2)] int Port,
    [property: Id(3)] int Capacity,
    [property: Id(4)] int Load);
