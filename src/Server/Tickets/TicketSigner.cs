using System.Security.Cryptography;
using System.Text;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server.Tickets;

/// <summary>
/// Signs and checks room tickets: a compact binary layout followed by its HMAC-SHA256. Every game server of one
/// service shares the key (a file or an environment variable); a server without one makes a random key that only
/// it knows, which is all a lone server needs. The key is never written anywhere by this class.
/// </summary>
public sealed class TicketSigner
{
    public const string KeyFileFlag = "--ticket-key-file";
    public const string KeyVariable = "STUNTDRIVE_TICKET_KEY";
    public const int MinKeyBytes = 16;
    public const int MaxKeyBytes = 1024;
    /// <summary>Largest signed ticket, signature included: a room's properties are bounded on the wire, so a real
    /// ticket stays well below.</summary>
    public const int MaxTicketBytes = WireProtocol.MaxTicketBytes;
    public const int SignatureBytes = HMACSHA256.HashSizeInBytes;
    public const int NonceBytes = 16;
    /// <summary>How long a new ticket is honoured.</summary>
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromSeconds(30);
    /// <summary>The longest lifetime a ticket may claim; one that claims more was not made by a server of ours.</summary>
    public static readonly TimeSpan MaxLifetime = TimeSpan.FromMinutes(2);
    /// <summary>How far the servers' clocks may disagree.</summary>
    public static readonly TimeSpan ClockSkew = TimeSpan.FromSeconds(5);

    private const byte LayoutVersion = 1;
    /// <summary>Longest server id a ticket names.</summary>
    public const int MaxServerIdLength = 64;
    private readonly byte[] key;
    private readonly Func<long> nowUnixMs;

    /// <param name="key">Shared secret, <see cref="MinKeyBytes"/> to <see cref="MaxKeyBytes"/> bytes (copied).</param>
    /// <param name="nowUnixMs">The clock (Unix milliseconds); the system's when left out.</param>
    public TicketSigner(ReadOnlySpan<byte> key, Func<long>? nowUnixMs = null)
    {
        if (key.Length < MinKeyBytes || key.Length > MaxKeyBytes)
            throw new ArgumentException($"a ticket key has {MinKeyBytes} to {MaxKeyBytes} bytes");
        this.key = key.ToArray();
        this.nowUnixMs = nowUnixMs ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Source = "given";
    }

    /// <summary>A signer with a random key nobody else has.</summary>
    public static TicketSigner CreateRandom(Func<long>? nowUnixMs = null) =>
        new(RandomNumberGenerator.GetBytes(32), nowUnixMs) { Source = "random key of this process (no other server can check its tickets)" };

    /// <summary>The key from a file (the flag's value) or else from the environment variable's value; without
    /// either, a random one. A file or value too short, too long or unreadable is an error (a server that cannot
    /// check its peers' tickets should not start as if it could).</summary>
    public static TicketSigner FromSettings(string? keyFile, string? keyVariableValue, Func<long>? nowUnixMs = null)
    {
        if (!string.IsNullOrEmpty(keyFile))
        {
            byte[] bytes;
            try
            {
                var info = new FileInfo(keyFile);
                if (!info.Exists) throw new ArgumentException($"{KeyFileFlag}: no file '{keyFile}'");
                if (info.Length > MaxKeyBytes + 2) throw new ArgumentException($"{KeyFileFlag}: '{keyFile}' is longer than a key");
                bytes = File.ReadAllBytes(keyFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ArgumentException($"{KeyFileFlag}: cannot read '{keyFile}' ({e.GetType().Name})");
            }
            var trimmed = Trim(bytes);
            if (trimmed.Length < MinKeyBytes || trimmed.Length > MaxKeyBytes)
                throw new ArgumentException($"{KeyFileFlag}: the key in '{keyFile}' must have {MinKeyBytes} to {MaxKeyBytes} bytes");
            return new TicketSigner(trimmed, nowUnixMs) { Source = $"key file '{keyFile}'" };
        }
        if (!string.IsNullOrEmpty(keyVariableValue))
        {
            var trimmed = Trim(Encoding.UTF8.GetBytes(keyVariableValue));
            if (trimmed.Length < MinKeyBytes || trimmed.Length > MaxKeyBytes)
                throw new ArgumentException($"{KeyVariable} must hold {MinKeyBytes} to {MaxKeyBytes} bytes");
            return new TicketSigner(trimmed, nowUnixMs) { Source = $"environment variable {KeyVariable}" };
        }
        return CreateRandom(nowUnixMs);
    }

    /// <summary>Where the key came from, for the start-up log (never the key itself).</summary>
    public string Source { get; private init; }

    public long NowUnixMs => nowUnixMs();

    /// <summary>The expiry of a ticket made now with the default lifetime.</summary>
    public long ExpiryFromNow() => nowUnixMs() + (long)DefaultLifetime.TotalMilliseconds;

    /// <summary>The ticket's bytes and signature; null when the ticket does not fit <see cref="MaxTicketBytes"/>
    /// or carries names longer than the wire allows.</summary>
    public byte[]? Sign(RoomTicket ticket)
    {
        var w = new NetDataWriter(true, 256);
        w.Put(LayoutVersion);
        w.Put(RandomNumberGenerator.GetBytes(NonceBytes));
        if (!PutBounded(w, ticket.TargetServerId, MaxServerIdLength) || !PutBounded(w, ticket.RoomName, WireProtocol.MaxRoomNameLength)) return null;
        w.Put(ticket.ActorNumber);
        if (!PutBounded(w, ticket.NickName, WireProtocol.MaxNickNameLength) || !PutBounded(w, ticket.UserId, WireProtocol.MaxUserIdLength)) return null;
        w.Put(ticket.ExpiresUnixMs);
        if (!PutBounded(w, ticket.GameVersion, WireProtocol.MaxGameVersionLength)) return null;
        w.Put(ticket.MaxPlayers);
        w.Put(ticket.PlayerTtlMs);
        w.Put(ticket.EmptyRoomTtlMs);
        w.Put(ticket.PublishUserId);
        if (ticket.LobbyKeys.Count > WireProtocol.MaxProperties || ticket.CustomProperties.Count > WireProtocol.MaxProperties) return null;
        w.Put((byte)ticket.LobbyKeys.Count);
        foreach (var k in ticket.LobbyKeys)
            if (!PutBounded(w, k, WireProtocol.MaxPropertyKeyLength)) return null;
        PropertyCodec.Write(w, ticket.CustomProperties);
        if (w.Length + SignatureBytes > MaxTicketBytes) return null;
        var signed = new byte[w.Length + SignatureBytes];
        w.Data.AsSpan(0, w.Length).CopyTo(signed);
        HMACSHA256.HashData(key, signed.AsSpan(0, w.Length), signed.AsSpan(w.Length));
        return signed;
    }

    /// <summary>Checks a signed ticket meant for <paramref name="serverId"/>: size, signature (compared in constant
    /// time, before anything inside is read), layout, expiry with <see cref="ClockSkew"/> allowed, and server.</summary>
    public TicketCheck Verify(ReadOnlySpan<byte> signed, string serverId, out RoomTicket? ticket) => Verify(signed, serverId, out ticket, out _);

    /// <summary>As the other overload, with the ticket's nonce (what a server remembers to refuse a second use).</summary>
    public TicketCheck Verify(ReadOnlySpan<byte> signed, string serverId, out RoomTicket? ticket, out string nonce)
    {
        ticket = null;
        nonce = "";
        if (signed.Length <= SignatureBytes + 1 + NonceBytes || signed.Length > MaxTicketBytes) return TicketCheck.Malformed;
        var body = signed[..^SignatureBytes];
        Span<byte> expected = stackalloc byte[SignatureBytes];
        HMACSHA256.HashData(key, body, expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, signed[^SignatureBytes..])) return TicketCheck.BadSignature;

        var r = new NetDataReader(body.ToArray());
        if (!r.TryGetByte(out byte layout) || layout != LayoutVersion || r.AvailableBytes < NonceBytes) return TicketCheck.Malformed;
        nonce = Convert.ToHexString(body.Slice(1, NonceBytes));
        r.SkipBytes(NonceBytes);
        if (!WireRead.TryString(r, MaxServerIdLength, out var target) || !WireRead.TryString(r, WireProtocol.MaxRoomNameLength, out var room)
            || !r.TryGetInt(out int actor)
            || !WireRead.TryString(r, WireProtocol.MaxNickNameLength, out var nick) || !WireRead.TryString(r, WireProtocol.MaxUserIdLength, out var userId)
            || !r.TryGetLong(out long expires) || !WireRead.TryString(r, WireProtocol.MaxGameVersionLength, out var gameVersion)
            || !r.TryGetInt(out int maxPlayers) || !r.TryGetInt(out int playerTtl) || !r.TryGetInt(out int emptyTtl)
            || !r.TryGetBool(out bool publish) || !r.TryGetByte(out byte keyCount) || keyCount > WireProtocol.MaxProperties)
            return TicketCheck.Malformed;
        var keys = new string[keyCount];
        for (int i = 0; i < keyCount; i++)
            if (!WireRead.TryString(r, WireProtocol.MaxPropertyKeyLength, out keys[i])) return TicketCheck.Malformed;
        if (!PropertyCodec.TryRead(r, out var props) || r.AvailableBytes != 0) return TicketCheck.Malformed;
        if (room.Length == 0 || userId.Length == 0) return TicketCheck.Malformed;

        long now = nowUnixMs();
        long skew = (long)ClockSkew.TotalMilliseconds;
        if (expires + skew < now) return TicketCheck.Expired;
        if (expires - now > (long)MaxLifetime.TotalMilliseconds + skew) return TicketCheck.TooLongLived;
        if (!string.Equals(target, serverId, StringComparison.Ordinal)) return TicketCheck.WrongServer;
        ticket = new RoomTicket
        {
            RoomName = room,
            ActorNumber = actor,
            NickName = nick,
            UserId = userId,
            ExpiresUnixMs = expires,
            TargetServerId = target,
            GameVersion = gameVersion,
            MaxPlayers = maxPlayers,
            PlayerTtlMs = playerTtl,
            EmptyRoomTtlMs = emptyTtl,
            PublishUserId = publish,
            LobbyKeys = keys,
            CustomProperties = props,
        };
        return TicketCheck.Valid;
    }

    /// <summary>The log's words for a refusal.</summary>
    public static string Reason(TicketCheck check) => check switch
    {
        TicketCheck.Malformed => "ticket malformed",
        TicketCheck.BadSignature => "ticket forged or altered",
        TicketCheck.Expired => "ticket expired",
        TicketCheck.TooLongLived => "ticket lives too long",
        TicketCheck.WrongServer => "ticket for another server",
        TicketCheck.Replayed => "ticket already used",
        _ => "ticket valid",
    };

    /// <summary>Never shows the key.</summary>
    public override string ToString() => $"ticket signer ({Source})";

    private static bool PutBounded(NetDataWriter w, string? value, int maxLength)
    {
        value ??= "";
        if (value.Length > maxLength) return false;
        w.Put(value);
        return true;
    }

    private static byte[] Trim(byte[] bytes)
    {
        int start = 0, end = bytes.Length;
        while (start < end && IsSpace(bytes[start])) start++;
        while (end > start && IsSpace(bytes[end - 1])) end--;
        return bytes[start..end];
    }

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n';
}
