using System.Diagnostics;
using System.Security.Cryptography;

namespace StuntDrive.Server;

/// <summary>
/// The passes the room server hands out on join and the chat service redeems on login. Both run on the server's
/// one thread, so the book needs no locks. A game user holds at most one pass (a new seat replaces the old
/// one) and the book holds at most <see cref="MaxPasses"/>: past that, the oldest go first.
/// </summary>
public sealed class ChatPassBook
{
    private const int TokenBytes = 16;
    public const int MaxPasses = 8192;
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, ChatPass> byToken = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> tokenByUser = new(StringComparer.Ordinal);
    /// <summary>Passes in the order they were issued, so also in the order they expire (some already redeemed).</summary>
    private readonly Queue<ChatPass> issued = new();
    private readonly long lifetimeTicks;

    public ChatPassBook(TimeSpan? lifetime = null) =>
        lifetimeTicks = (long)((lifetime ?? DefaultLifetime).TotalSeconds * Stopwatch.Frequency);

    public int Count => byToken.Count;

    /// <summary>Tells whether a channel name is a live room's: such a channel is for that room's players only.</summary>
    public Func<string, bool> IsRoom { get; set; } = _ => false;

    /// <summary>Raised when a game user leaves the room it was seated in (game user id, room name).</summary>
    public event Action<string, string>? SeatLeft;

    public ChatPass Issue(string gameUserId, string nickName, string roomName, long nowTicks)
    {
        DropExpired(nowTicks);
        if (tokenByUser.Remove(gameUserId, out var old)) byToken.Remove(old);
        while ((byToken.Count >= MaxPasses || issued.Count >= 2 * MaxPasses) && issued.TryDequeue(out var oldest)) Forget(oldest);
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(TokenBytes));
        var pass = new ChatPass(token, gameUserId, nickName, roomName, nowTicks + lifetimeTicks);
        byToken[token] = pass;
        tokenByUser[gameUserId] = token;
        issued.Enqueue(pass);
        return pass;
    }

    /// <summary>Takes the pass for this token and room; null, with the reason, when there is none, it has
    /// expired or it is for another room. A pass serves one login.</summary>
    public ChatPass? TryRedeem(string token, string roomName, long nowTicks, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrEmpty(token) || !byToken.TryGetValue(token, out var pass)) { refusal = "no chat pass"; return null; }
        if (pass.ExpiresTicks <= nowTicks) { Forget(pass); refusal = "chat pass expired"; return null; }
        if (!string.Equals(pass.RoomName, roomName, StringComparison.Ordinal)) { refusal = "chat pass for another room"; return null; }
        Forget(pass);
        return pass;
    }

    /// <summary>The room server says a player has left its room: its pass goes, and so does its place in the room's channel.</summary>
    public void Left(string gameUserId, string roomName)
    {
        if (tokenByUser.TryGetValue(gameUserId, out var token) && byToken.TryGetValue(token, out var pass) && pass.RoomName == roomName) Forget(pass);
        SeatLeft?.Invoke(gameUserId, roomName);
    }

    private void Forget(ChatPass pass)
    {
        byToken.Remove(pass.Token);
        if (tokenByUser.TryGetValue(pass.GameUserId, out var t) && t == pass.Token) tokenByUser.Remove(pass.GameUserId);
    }

    private void DropExpired(long nowTicks)
    {
        while (issued.TryPeek(out var p) && (p.ExpiresTicks <= nowTicks || !byToken.ContainsKey(p.Token)))
        {
            issued.Dequeue();
            Forget(p);
        }
    }
}
