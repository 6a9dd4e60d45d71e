namespace StuntDrive.Server.Cluster;

/// <summary>The grains' clock: milliseconds of this process, only ever compared within the one grain activation.</summary>
internal static class ClusterClock
{
    public static long NowMs => Environment.TickCount64;
}
