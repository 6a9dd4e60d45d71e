using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>A room's name belongs to one live server at a time; what the room grain knows lapses with its lease.</summary>
public class RoomGrainTests(SiloFixture silo) : IClassFixture<SiloFixture>
{
    private static RoomRecord Record(string name, string server, long sequence = 1, params string[] players) => new()
    {
        Name = name, GameVersion = "skyvaultDorvik", ServerId = server, Host = "127.0.0.1", Port = 7500, MaxPlayers = 10,
        Players = players, Inactive = [new InactivePlace("gone-user", 4, long.MaxValue)], Sequence = sequence,
    };

    private IRoomGrain Room(string name) => silo.Grains.GetGrain<IRoomGrain>(name);

    [Fact]
    public async Task The_first_claim_holds_the_name_until_its_server_stops_refreshing_it()
    {
        string name = "claimed-" + Guid.NewGuid().ToString("N")[..6];
        Assert.True(await Room(name).TryClaim(Record(name, "a")));
        Assert.False(await Room(name).TryClaim(Record(name, "b")));
        Assert.True(await Room(name).TryClaim(Record(name, "a", 2))); // its own server may claim again

        // a record of another server is ignored while the holder's is fresh; the holder's newer one is kept
        await Room(name).Report(Record(name, "b", 9, "intruder"));
        await Room(name).Report(Record(name, "a", 3, "ann"));
        await Room(name).Report(Record(name, "a", 2, "stale"));
        var held = await Room(name).Get();
        Assert.Equal("a", held!.ServerId);
        Assert.Equal(["ann"], held.Players);
        Assert.Equal("gone-user", Assert.Single(held.Inactive).UserId);

        await Task.Delay(SiloFixture.Timings.Lease + TimeSpan.FromMilliseconds(200));
        Assert.Null(await Room(name).Get());
        Assert.True(await Room(name).TryClaim(Record(name, "b")));
    }

    [Theory]
    [InlineData("a", true)]
    [InlineData("b", false)]
    public async Task Only_the_holding_server_removes_the_room(string remover, bool removed)
    {
        string name = "removed-" + Guid.NewGuid().ToString("N")[..6];
        Assert.True(await Room(name).TryClaim(Record(name, "a")));
        await Room(name).Remove(remover);
        Assert.Equal(removed, await Room(name).Get() is null);
    }
}
