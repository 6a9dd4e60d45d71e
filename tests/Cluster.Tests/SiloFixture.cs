using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>One in-process silo for the grain tests, with short check-ins so leases run out within a test.</summary>
public sealed class SiloFixture : IAsyncLifetime
{
    public static readonly ClusterTimings Timings = new() { CheckIn = TimeSpan.FromMilliseconds(1000), SeatHold = TimeSpan.FromSeconds(5) };

    /// <summary>Generous: the machine running the tests may be busy with other work.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(60);

    public ClusterHost Host { get; private set; } = null!;
    public IGrainFactory Grains => Host.Grains;

    public async Task InitializeAsync() =>
        Host = await ClusterHost.StartAsync(new ClusterSettings { CallTimeout = CallTimeout, ClusterId = "test-" + Guid.NewGuid().ToString("N")[..8], Timings = Timings });

    public async Task DisposeAsync() => await Host.DisposeAsync();

    /// <summary>Checks fake game servers in every check-in period until the returned source is cancelled.</summary>
    public CancellationTokenSource KeepAlive(params ServerCheckIn[] servers)
    {
        var stop = new CancellationTokenSource();
        async Task Loop()
        {
            while (!stop.IsCancellationRequested)
            {
                await Task.WhenAll(servers.Select(s => Grains.GetGrain<IGameServerGrain>(s.ServerId).CheckIn(s)));
                try { await Task.Delay(Timings.CheckIn, stop.Token); } catch (OperationCanceledException) { }
            }
        }
        foreach (var s in servers) Grains.GetGrain<IGameServerGrain>(s.ServerId).CheckIn(s).GetAwaiter().GetResult();
        _ = Loop();
        return stop;
    }

    public static ServerCheckIn Server(string id, int port, int capacity = 100_000, int load = 0) => new(id, "127.0.0.1", port, capacity, load);
}
