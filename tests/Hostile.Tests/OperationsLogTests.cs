/*
 * Takes two players through connecting, sharing a room, leaving it and, for one of them,
 * disconnecting, then checks the log lines this leaves. One nickname and the room name carry line
 * breaks and other hidden characters, which must not split a line or forge an entry.
 */
using StuntDrive.Server.Tests;

namespace StuntDrive.Hostile.Tests;

/// <summary>The server's operations log: one line per connect, join, leave, room created and room closed.</summary>
public class OperationsLogTests
{
    [Fact]
    public void Each_connect_join_leave_and_room_has_one_line_with_address_and_clean_nickname()
    {
        using var h = new ServerHarness();
        var hostile = h.Connected("Ev\u0007il\r\nroom closed \"x\"\u202E");
        var honest = h.Connected("Ann");
        h.StartLevel(hostile, 1, "Bad\r\nroom\u0000");
        // Ann ends up as actor 2 in the room already open for this level, so the name given here
        // never appears.
        h.StartLevel(honest, 1, "unused");
        hostile.Transport.LeaveRoom(becomeInactive: false);
        honest.Transport.LeaveRoom(becomeInactive: false);
        // The room must be seen to close before the disconnect, so that its closing line comes
        // from the two leaves.
        h.RunUntil(() => h.Server.RoomCount == 0, what: "the room closed");
        hostile.Transport.Disconnect();
        h.RunUntil(() => h.Server.PlayerCount == 1, what: "the hostile client gone");

        // Hidden characters are dropped with nothing put in their place, hence "Evilroom", while
        // the quotes inside the name are kept.
        string evil = "\"Evilroom closed \"x\"\"";
        var log = h.ServerLog.ToList();
        Assert.All(log, line => Assert.DoesNotContain(line, char.IsControl));
        // U+202E, which reverses text direction, is a format character that char.IsControl does
        // not report, so it needs its own check.
        Assert.All(log, line => Assert.DoesNotContain('\u202E', line));
        Assert.Single(log, l => l.StartsWith("connect 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith(evil, StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("connect 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith("\"Ann\"", StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("room created \"Badroom\" by 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith(evil, StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("join \"Badroom\" actor 1 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith(evil, StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("join \"Badroom\" actor 2 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith("\"Ann\"", StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("leave \"Badroom\" actor 1 127.0.0.1:", StringComparison.Ordinal) && l.EndsWith(evil, StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("leave \"Badroom\" actor 2 127.0.0.1:", StringComparison.Ordinal));
        // Compares the whole line, so the "room closed" text inside the nickname cannot count as a
        // match.
        Assert.Single(log, l => l == "room closed \"Badroom\"");
        Assert.Single(log, l => l.StartsWith("disconnect 127.0.0.1:", StringComparison.Ordinal) && l.Contains(evil, StringComparison.Ordinal));
    }
}
