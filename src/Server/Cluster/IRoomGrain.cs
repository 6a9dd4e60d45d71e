namespace StuntDrive.Server.Cluster;

/// <summary>One room of the cluster (key: its name): which server holds it, open or closed, the master client and
/// the places kept for returning players. Soft state: a record its server stopped refreshing is forgotten.</summary>
[Alias("StuntDrive.IRoomGrain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Takes the name for the record's server: false while another live server holds it.</summary>
    [Alias("TryClaim")] Task<bool> TryClaim(RoomRecord record);
    [Alias("Report")] Task Report(RoomRecord record);
    [Alias("Get")] Task<RoomRecord?> Get();
    [Alias("Remove")] Task Remove(string serverId);
}
