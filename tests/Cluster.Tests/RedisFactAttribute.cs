namespace StuntDrive.Cluster.Tests;

/// <summary>A test that needs Debian's redis-server; skipped, saying why, on a machine without it.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (RedisServer.FindBinary() is null)
            Skip = "redis-server is not installed (apt-get install redis-server; .ci/run installs it)";
    }
}
