/*
 * Joins an Orleans cluster as a client so that a test can query lobby grains directly.
 * ConnectAsync builds and starts a host, and the private constructor means a probe exists only
 * once that start has succeeded. Client and Rooms work through that host until DisposeAsync stops
 * it.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>An Orleans client of the test's own in the servers' cluster, to read what the directory holds.</summary>
public sealed class ClusterProbe : IAsyncDisposable
{
    private readonly IHost host;

    private ClusterProbe(IHost host) => this.host = host;

    public IClusterClient Client => host.Services.GetRequiredService<IClusterClient>();

    public static async Task<ClusterProbe> ConnectAsync(string redisAddress, string clusterId)
    {
        var host = new HostBuilder().UseOrleansClient(client =>
        {
            client.UseRedisClustering(o => o.ConfigurationOptions = ClusterHost.RedisOptions(redisAddress, TimeSpan.FromSeconds(10)));
            // An Orleans client must use the same cluster id as the silos it wants to reach; here
            // one string serves as both ids.
            client.Configure<ClusterOptions>(o => { o.ClusterId = clusterId; o.ServiceId = clusterId; });
            client.Configure<ClientMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(10));
        }).Build();
        await host.StartAsync();
        return new ClusterProbe(host);
    }

    public Task<LobbyRoomView[]> Rooms(string lobbyKey) => Client.GetGrain<ILobbyGrain>(lobbyKey).Rooms();

    public async ValueTask DisposeAsync()
    {
        // A stop that overruns its five seconds is cancelled; swallowing that exception lets
        // Dispose still run.
        try { await host.StopAsync(TimeSpan.FromSeconds(5)); } catch (OperationCanceledException) { }
        host.Dispose();
    }
}
