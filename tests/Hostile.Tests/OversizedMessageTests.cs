using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server;

namespace StuntDrive.Hostile.Tests;

/// <summary>Messages larger than any the game sends: the network library's complaints are rate-limited and
/// the sender is disconnected.</summary>
public class OversizedMessageTests
{
    [Theory]
    [InlineData(3_000)]    // a few fragments: put together, then over its kind's size
    [InlineData(30_000)]   // far more fragments than the server puts together
    [InlineData(60_000)]
    public void An_oversized_message_costs_its_sender_the_connection_and_a_few_log_lines(int characters)
    {
        using var room = new SharedRoom();
        int linesBefore = room.H.ServerLog.Count;
        room.Hostile.Raw(MessageKind.SetNickName, w => w.Put(new string('x', characters)));
        room.AssertHostileExpelled();
        room.H.RunFor(0.5);

        var lines = room.H.ServerLog.Skip(linesBefore).ToList();
        Assert.InRange(lines.Count(l => l.StartsWith("refused", StringComparison.Ordinal)), 1, 3);
        Assert.Equal(1, room.Server.Stats.Expelled);
        room.AssertHonestUnaffected();
    }

    [Fact]
    public void The_network_librarys_complaints_are_classed_not_copied()
    {
        Assert.Equal(NetworkLibraryLog.FragmentReason, NetworkLibraryLog.Reason(LiteNetLib.NetLogLevel.Error, "Invalid FragmentsTotal: 9999"));
        Assert.Equal("network library warning", NetworkLibraryLog.Reason(LiteNetLib.NetLogLevel.Warning, "anything \\r\\n from 1.2.3.4"));
    }
}
