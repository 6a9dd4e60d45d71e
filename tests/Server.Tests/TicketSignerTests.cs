/*
 * Checks how ticket signers get their key and which tickets they accept, mostly by calling
 * TicketSigner directly and once through a real server process. Ticket builds a sample that tests
 * vary by expiry or by a with expression; it is signed, then verified for "server-b". In the
 * process test the server reads its key from a temporary file, a Bot presents a ticket signed here
 * with the same key, and being seated shows that the two keys agree. Tests that write a key file
 * use a fresh name and delete it in a finally block.
 */
using System.Diagnostics;
using System.Text;
using LiteNetLib;
using StuntDrive.Multiplayer.Wire;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server.Tests;

/// <summary>The ticket key from the servers' settings, and the ticket's lifetime as the clocks see it.</summary>
public class TicketSignerTests
{
    /// <summary>
    /// The leak checks search for the phrase "shared ticket key" inside this text, so changing the
    /// wording here means changing it there, or those checks would pass without looking for
    /// anything real.
    /// </summary>
    private const string Key = "the servers' shared ticket key, long enough";
    /// <summary>Lines the server process writes before it is ready, at most.</summary>
    private const int StartUpLines = 10;

    /// <summary>
    /// The default server must equal the id passed to Verify and the --server-id given to the
    /// process. The custom properties hold an int, a float, a bool and a string, so a round trip
    /// covers four value types.
    /// </summary>
    private static RoomTicket Ticket(long expiresUnixMs, string server = "server-b") => new()
    {
        RoomName = "Ace_47",
        ActorNumber = 3,
        NickName = "Ace",
        UserId = "u-1",
        ExpiresUnixMs = expiresUnixMs,
        TargetServerId = server,
        GameVersion = "skyvaultDorvik",
        MaxPlayers = 10,
        LobbyKeys = ["lvl"],
        PlayerTtlMs = 5000,
        EmptyRoomTtlMs = 2000,
        PublishUserId = true,
        CustomProperties = new Dictionary<string, object> { ["lvl"] = 4, ["f"] = 1.5f, ["b"] = true, ["s"] = "x" },
    };

    [Fact]
    public void A_key_from_the_file_or_the_environment_checks_what_a_server_with_the_same_setting_signed_and_is_never_shown()
    {
        string file = Path.Combine(Path.GetTempPath(), $"ticket-key-{Guid.NewGuid():N}");
        // The newline is there because the same key comes without one from the variable;
        // signatures match across the two only if the line ending is not counted as part of the
        // key.
        File.WriteAllText(file, Key + "\n");
        try
        {
            var fromFile = TicketSigner.FromSettings(file, null);
            var fromVariable = TicketSigner.FromSettings(null, Key);
            var fileWins = TicketSigner.FromSettings(file, "some other key of enough bytes");
            var ticket = Ticket(fromFile.ExpiryFromNow());
            // The pairs form a ring, so each of the three signers signs once and checks once. If
            // the variable had won in fileWins, the second and third pairs would fail.
            foreach (var (signer, checker) in new[] { (fromFile, fromVariable), (fromVariable, fileWins), (fileWins, fromFile) })
            {
                Assert.Equal(TicketCheck.Valid, checker.Verify(signer.Sign(ticket), "server-b", out var back));
                // Record equality compares collection members by reference, and the decoded ticket
                // has its own collections. Borrowing them here lets this line compare the plain
                // fields, while the next two compare the collections by content.
                Assert.Equal(ticket with { LobbyKeys = back!.LobbyKeys, CustomProperties = back.CustomProperties }, back);
                Assert.Equal(ticket.LobbyKeys, back.LobbyKeys);
                Assert.Equal(ticket.CustomProperties, back.CustomProperties);
            }
            foreach (var signer in new[] { fromFile, fromVariable, fileWins })
            {
                Assert.DoesNotContain("shared ticket key", signer.Source);
                Assert.DoesNotContain("shared ticket key", signer.ToString());
            }
            // without a setting each server has a key of its own
            var lone = TicketSigner.FromSettings(null, null);
            Assert.Equal(TicketCheck.BadSignature, lone.Verify(fromFile.Sign(ticket), "server-b", out _));
            Assert.Equal(TicketCheck.BadSignature, fromFile.Verify(lone.Sign(ticket), "server-b", out _));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public async Task A_server_process_given_the_key_file_seats_a_ticket_signed_with_that_key_and_never_prints_the_key()
    {
        string file = Path.Combine(Path.GetTempPath(), $"ticket-key-{Guid.NewGuid():N}");
        File.WriteAllText(file, Key + "\n");
        // Redirecting the output and setting environment variables both require UseShellExecute to
        // be false.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(RoomServer).Assembly.Location);
        // Port 0 lets the system pick a free port, so the real number has to be read from the
        // server's first output line.
        foreach (var a in new[] { "--port", "0", "--loopback", "--chat-port", "0", "--server-id", "server-b", TicketSigner.KeyFileFlag, file })
            info.ArgumentList.Add(a);
        // A different key on purpose: if the server took this one, the ticket signed below with
        // the file's key would not get the bot a seat.
        info.Environment[TicketSigner.KeyVariable] = "a key in the environment that the file overrides";
        using var server = Process.Start(info)!;
        try
        {
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)) ?? "";
            int port = int.Parse(ready["room server listening on port ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // the server's start-up lines, up to the one naming the server and its key's source
            string identity = "";
            // End of output reads as an empty string, so the loop ends after at most ten reads and
            // the assertion below fails instead of the test hanging.
            for (int line = 0; line < StartUpLines && !identity.StartsWith("game server", StringComparison.Ordinal); line++)
                identity = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)) ?? "";
            Assert.StartsWith("game server server-b", identity);
            Assert.Contains(file, identity);

            var bot = new Bot(port, "Ace");
            bot.Connect();
            Pump(bot, () => bot.Connected, 5);
            var signer = new TicketSigner(Encoding.UTF8.GetBytes(Key));
            var ticket = signer.Sign(Ticket(signer.ExpiryFromNow()) with { ActorNumber = RoomTicket.NewSeat })!;
            // The message is one byte for its kind followed directly by the signed ticket.
            bot.Transport.SendRaw([(byte)MessageKind.PresentTicket, .. ticket], WireChannel.Control, DeliveryMethod.ReliableOrdered);
            Pump(bot, () => bot.Room is not null, 5);
            Assert.True(bot.Room is not null, "not seated: " + string.Join(",", bot.Heard));
            Assert.Equal("Ace_47", bot.Room.Name);
            bot.Transport.Disconnect();

            // A polite stop rather than a kill, so that the server's own shutdown is tested too;
            // the kill command has to exist on the machine. Once the process is gone its streams
            // end and ReadToEndAsync can return.
            using (var stop = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit();
            Assert.True(server.WaitForExit(5000), "the server did not stop");
            string output = ready + identity + await server.StandardOutput.ReadToEndAsync() + await server.StandardError.ReadToEndAsync();
            Assert.DoesNotContain("shared ticket key", output);
            Assert.DoesNotContain("in the environment", output);
        }
        finally
        {
            // Reached with the process still running only when a step above failed; without it the
            // server would outlive the test.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            File.Delete(file);
        }
    }

    /// <summary>
    /// Gives up silently at the deadline, so callers must assert the outcome themselves. The bot
    /// hears nothing unless its transport is serviced here.
    /// </summary>
    private static void Pump(Bot bot, Func<bool> until, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!until() && DateTime.UtcNow < deadline) { bot.Transport.Service(); Thread.Sleep(1); }
    }

    /// <summary>
    /// For "missing" no file is written, and the path itself must be refused rather than replaced
    /// by a random key. Assert.Throws accepts exactly ArgumentException, so a derived type or a
    /// file-not-found error would fail the test.
    /// </summary>
    [Theory]
    [InlineData("file", "short")]
    [InlineData("file", "")]
    [InlineData("missing", "")]
    [InlineData("variable", "short")]
    [InlineData("variable", "   \n  ")]
    public void An_unusable_key_setting_stops_the_server_without_showing_the_key(string where, string key)
    {
        string file = Path.Combine(Path.GetTempPath(), $"ticket-key-{Guid.NewGuid():N}");
        if (where == "file") File.WriteAllText(file, key);
        try
        {
            var e = Assert.Throws<ArgumentException>(() => where == "variable"
                ? TicketSigner.FromSettings(null, key)
                : TicketSigner.FromSettings(file, null));
            // Blank keys are skipped because any message contains the empty string, and whitespace
            // may appear in one by chance.
            if (key.Trim().Length > 0) Assert.DoesNotContain(key, e.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_key_file_longer_than_any_key_is_refused_before_it_is_read()
    {
        string file = Path.Combine(Path.GetTempPath(), $"ticket-key-{Guid.NewGuid():N}");
        // ASCII gives one byte per character, so the file is exactly 100 bytes over the limit.
        File.WriteAllBytes(file, Encoding.ASCII.GetBytes(new string('k', TicketSigner.MaxKeyBytes + 100)));
        try { Assert.Throws<ArgumentException>(() => TicketSigner.FromSettings(file, null)); }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Values are milliseconds from now to expiry, placed 500 ms either side of each limit. With a
    /// skew of S, a ticket that expired S - 500 ago still passes and one that expired S + 500 ago
    /// does not; the upper limit is MaxLifetime plus S.
    /// </summary>
    public static TheoryData<long, TicketCheck> Lifetimes() => new()
    {
        { 1_000, TicketCheck.Valid },
        { -(long)TicketSigner.ClockSkew.TotalMilliseconds + 500, TicketCheck.Valid },     // the other clock is a little ahead
        { -(long)TicketSigner.ClockSkew.TotalMilliseconds - 500, TicketCheck.Expired },
        { -3_600_000, TicketCheck.Expired },
        { (long)(TicketSigner.MaxLifetime + TicketSigner.ClockSkew).TotalMilliseconds - 500, TicketCheck.Valid },
        { (long)(TicketSigner.MaxLifetime + TicketSigner.ClockSkew).TotalMilliseconds + 500, TicketCheck.TooLongLived },
        { long.MaxValue / 2, TicketCheck.TooLongLived },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void A_ticket_is_honoured_from_signing_to_its_expiry_give_or_take_the_clock_skew(long expiresInMs, TicketCheck expected)
    {
        // A frozen clock makes signing and checking happen at the same instant, so the 500 ms
        // margins cannot be eaten up by a slow run.
        long now = 1_800_000_000_000;
        var signer = new TicketSigner(Encoding.UTF8.GetBytes(Key), () => now);
        // Sign has to accept expired and overlong lifetimes here, since refusing them is Verify's
        // part. The ticket is handed out only when the result is Valid.
        Assert.Equal(expected, signer.Verify(signer.Sign(Ticket(now + expiresInMs)), "server-b", out var ticket));
        Assert.Equal(expected == TicketCheck.Valid, ticket is not null);
    }

    [Fact]
    public void A_ticket_with_names_longer_than_the_wire_allows_is_not_signed()
    {
        var signer = TicketSigner.CreateRandom();
        var ok = Ticket(signer.ExpiryFromNow());
        // This baseline shows that the nulls below come from the one field changed in each.
        Assert.NotNull(signer.Sign(ok));
        Assert.Null(signer.Sign(ok with { NickName = new string('n', 200) }));
        Assert.Null(signer.Sign(ok with { RoomName = new string('r', 200) }));
        Assert.Null(signer.Sign(ok with { TargetServerId = new string('s', 200) }));
        // No key is longer than three characters ("k0" to "k39"), so it is their number that is
        // refused, not the length of one.
        Assert.Null(signer.Sign(ok with { LobbyKeys = Enumerable.Range(0, 40).Select(i => "k" + i).ToArray() }));
    }
}
