using System.Diagnostics;

namespace StuntDrive.Server.Tests;

public sealed class ChatPassBookTests
{
    [Fact]
    public void A_new_seat_replaces_the_users_old_pass_and_the_book_keeps_only_the_newest_passes()
    {
        var book = new ChatPassBook();
        long now = Stopwatch.GetTimestamp();
        var first = book.Issue("ann", "ann", "r1", now);
        var second = book.Issue("ann", "ann", "r2", now);
        Assert.Null(book.TryRedeem(first.Token, "r1", now, out var why));
        Assert.Equal("no chat pass", why);
        Assert.Equal("ann", book.TryRedeem(second.Token, "r2", now, out _)?.NickName);

        // a flood of seats (a client churning through user ids) cannot grow the book past its bound
        var passes = Enumerable.Range(0, ChatPassBook.MaxPasses + 100).Select(i => book.Issue("user" + i, "u", "r", now)).ToList();
        Assert.Equal(ChatPassBook.MaxPasses, book.Count);
        Assert.Null(book.TryRedeem(passes[0].Token, "r", now, out _));
        Assert.NotNull(book.TryRedeem(passes[^1].Token, "r", now, out _));

        // expired passes go when the next one is issued
        book.Issue("late", "late", "r", now + 2 * (long)(ChatPassBook.DefaultLifetime.TotalSeconds * Stopwatch.Frequency));
        Assert.Equal(1, book.Count);
    }
}
