using Microsoft.Extensions.Hosting;

namespace StuntDrive.Server.Cluster;

/// <summary>The silo's host leaves the process's signals to the game server, which stops the silo itself once it has
/// said goodbye to its players and left the cluster.</summary>
internal sealed class ProcessOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
