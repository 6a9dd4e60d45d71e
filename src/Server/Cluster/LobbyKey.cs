using System.Globalization;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server.Cluster;

/// <summary>The lobby a room or a random join belongs to: the game version and the level lobby property
/// ("lvl") the game filters on (a join that names no level never reaches a lobby).</summary>
public static class LobbyKey
{
    public const string LevelProperty = "lvl";
    private const string NoLevel = "-";

    /// <summary>Highest level number a lobby is kept for: a join naming another level value (one no game sends)
    /// is answered without a lobby, so clients cannot make the cluster keep a lobby per value they invent.</summary>
    public const int MaxLevel = 1000;

    /// <summary>The join names no level, or a whole level number in 0..<see cref="MaxLevel"/>.</summary>
    public static bool HasLobby(IReadOnlyDictionary<string, object>? expected) =>
        expected is null || !expected.TryGetValue(LevelProperty, out var v) || v is int and >= 0 and <= MaxLevel;

    public static string For(string gameVersion, IReadOnlyDictionary<string, object>? lobbyProperties)
    {
        string level = lobbyProperties is not null && lobbyProperties.TryGetValue(LevelProperty, out var v)
            ? v switch
            {
                int i => "i" + i.ToString(CultureInfo.InvariantCulture),
                float f => "f" + f.ToString("R", CultureInfo.InvariantCulture),
                bool b => b ? "b1" : "b0",
                _ => "s" + v,
            }
            : NoLevel;
        return gameVersion + "/" + level;
    }

    /// <summary>A property table in the wire's encoding (what the grains keep and compare).</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, object>? props)
    {
        var w = new NetDataWriter(true, 64);
        PropertyCodec.Write(w, props);
        return w.CopyData();
    }

    /// <summary>Reads a table written by <see cref="Encode"/>; an unreadable one is empty.</summary>
    public static Dictionary<string, object> Decode(byte[] bytes)
    {
        var r = new NetDataReader(bytes);
        return PropertyCodec.TryRead(r, out var props) ? props : new Dictionary<string, object>(StringComparer.Ordinal);
    }
}
