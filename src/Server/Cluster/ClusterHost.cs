using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using StackExchange.Redis;

namespace StuntDrive.Server.Cluster;

/// <summary>The silo this game server process runs: the room directory's grains live in the silos of all the game
/// servers of the cluster.</summary>
public sealed class ClusterHost : IAsyncDisposable
{
    /// <summary>How long the silo may take to stop.</summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly IHost host;

    private ClusterHost(IHost host, ClusterSettings settings, TimeSpan startTime)
    {
        this.host = host;
        Settings = settings;
        StartTime = startTime;
    }

    public ClusterSettings Settings { get; }
    /// <summary>The port this silo talks to the other silos on.</summary>
    public int SiloPort { get; private init; }
    public TimeSpan StartTime { get; }
    public IGrainFactory Grains => host.Services.GetRequiredService<IGrainFactory>();

    /// <summary>A room directory of this silo for one game server.</summary>
    public ClusterRoomDirectory NewDirectory(Action<string>? log = null) => new(Grains, Settings.Timings, log);

    public static async Task<ClusterHost> StartAsync(ClusterSettings settings, CancellationToken cancel = default)
    {
        var started = Stopwatch.StartNew();
        int siloPort = settings.SiloPort > 0 ? settings.SiloPort : FreeTcpPort();
        int gatewayPort = settings.GatewayPort > 0 ? settings.GatewayPort : FreeTcpPort();
        var builder = new HostBuilder().UseOrleans(silo =>
        {
            if (settings.RedisAddress is null)
                silo.UseLocalhostClustering(siloPort, gatewayPort,
                    settings.PrimarySiloPort > 0 ? new IPEndPoint(IPAddress.Loopback, settings.PrimarySiloPort) : null,
                    serviceId: settings.ClusterId, clusterId: settings.ClusterId);
            else
            {
                silo.UseRedisClustering(o => o.ConfigurationOptions = RedisOptions(settings.RedisAddress, settings.CallTimeout));
                silo.Configure<ClusterOptions>(o => { o.ClusterId = settings.ClusterId; o.ServiceId = settings.ClusterId; });
                silo.ConfigureEndpoints(settings.AdvertisedAddress, siloPort, gatewayPort, listenOnAnyHostAddress: !IPAddress.IsLoopback(settings.AdvertisedAddress));
            }
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                // a stopped game server's silo is declared dead within a few seconds, not the default quarter minute
                o.ProbeTimeout = TimeSpan.FromSeconds(1);
                o.NumMissedProbesLimit = 2;
                o.NumVotesForDeathDeclaration = 1;
                o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
                o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
                o.DefunctSiloCleanupPeriod = TimeSpan.FromMinutes(1);
                o.DefunctSiloExpiration = TimeSpan.FromMinutes(2);
            });
            silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = settings.CallTimeout);
            silo.ConfigureServices(services =>
            {
                services.AddSingleton(settings.Timings);
                services.AddSingleton<IHostLifetime, ProcessOwnedLifetime>();
            });
        });
        var host = builder.Build();
        await host.StartAsync(cancel);
        return new ClusterHost(host, settings, started.Elapsed) { SiloPort = siloPort };
    }

    /// <summary>"host:port" as the Redis client's options; the address is a flag's value and is checked here.</summary>
    public static ConfigurationOptions RedisOptions(string address, TimeSpan timeout)
    {
        var options = ConfigurationOptions.Parse(address);
        options.AbortOnConnectFail = false;
        options.ConnectTimeout = (int)timeout.TotalMilliseconds;
        return options;
    }

    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        using var stopping = new CancellationTokenSource(StopTimeout);
        try { await host.StopAsync(stopping.Token); }
        catch (OperationCanceledException) { }
        host.Dispose();
    }
}
