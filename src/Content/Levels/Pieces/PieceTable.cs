/*
 * Turns the JSON objects of a level file into the piece records that later build themselves. Read
 * walks the list in order and hands each element to ReadOne, which looks up the record for its
 * "type", checks the required fields and then deserializes. Field does the name lookups on the raw
 * JSON, before any record exists. The checks run ahead of the deserializer so that the
 * LevelFormatException they raise can name the file, the piece's index and its label.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace StuntDrive.Content.Levels;

/// <summary>The level language: each "type" a file may use and the record that reads and builds it.</summary>
public static class PieceTable
{
    /// <summary>
    /// The lookup is ordinal, so "Road" is not found where "road" is. Two types may share a record:
    /// "water" and "lava" both give PoolPiece, which tells them apart by its Type.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Type> Types = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        // ground and roads
        ["ground"] = typeof(GroundPiece),
        ["road"] = typeof(RoadPiece),
        ["curve"] = typeof(CurvePiece),
        ["ramp"] = typeof(RampPiece),
        ["platform"] = typeof(PlatformPiece),
        ["box"] = typeof(BlockPiece),
        ["plank"] = typeof(PlankPiece),
        ["halfpipe"] = typeof(HalfpipePiece),
        ["tunnel"] = typeof(TunnelPiece),
        // moving and loose things
        ["mover"] = typeof(MoverPiece),
        ["train"] = typeof(TrainPiece),
        ["seesaw"] = typeof(SeesawPiece),
        ["crates"] = typeof(CratesPiece),
        ["target"] = typeof(TargetPiece),
        ["wall"] = typeof(WallPiece),
        // scenery
        ["prop"] = typeof(PropPiece),
        ["lamps"] = typeof(LampsPiece),
        ["trees"] = typeof(TreesPiece),
        ["ring"] = typeof(RingPiece),
        ["disableit"] = typeof(BannerPiece),
        ["notice"] = typeof(NoticePiece),
        // volumes
        ["savepoint"] = typeof(SavepointPiece),
        ["finish"] = typeof(FinishPiece),
        ["crash"] = typeof(CrashPiece),
        ["water"] = typeof(PoolPiece),
        ["lava"] = typeof(PoolPiece),
        ["star"] = typeof(StarPiece),
        ["camerachange"] = typeof(CameraChangePiece),
        ["help"] = typeof(HelpPiece),
        ["zone"] = typeof(ZonePiece),
        // vehicles
        ["getvehicle"] = typeof(GetVehiclePiece),
        ["parked"] = typeof(ParkedPiece),
    };

    /// <summary>Reads every piece of <paramref name="file"/>; the first bad one stops the read with a message naming both.</summary>
    public static List<Piece> Read(string file, IReadOnlyList<JsonElement> objects, JsonSerializerOptions options)
    {
        var pieces = new List<Piece>(objects.Count);
        // Pieces keep their file order, and the index passed on is zero-based, so "piece 0" in a
        // message is the first one.
        for (int i = 0; i < objects.Count; i++) pieces.Add(ReadOne(file, i, objects[i], options));
        return pieces;
    }

    /// <summary>
    /// Checks run from the outside in: object, type present, type known, required fields, then
    /// field values. Each later message can rely on what the earlier ones settled.
    /// </summary>
    public static Piece ReadOne(string file, int index, JsonElement element, JsonSerializerOptions options)
    {
        string where = $"{file}: piece {index}";
        if (element.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"{where}: a piece is written as an object {{ \"type\": ... }}");
        // A "type" or "name" that is not a string counts as absent here, so a number as type ends
        // in the 'has no "type"' message.
        string? type = Field(element, "type") is { ValueKind: JsonValueKind.String } t ? t.GetString() : null;
        string? name = Field(element, "name") is { ValueKind: JsonValueKind.String } n ? n.GetString() : null;
        string label = name is null ? $"'{type}'" : $"'{type}' \"{name}\"";
        if (type is null) throw new LevelFormatException($"{where}: has no \"type\"");
        if (!Types.TryGetValue(type, out var record))
            throw new LevelFormatException($"{where} ({label}): unknown piece type '{type}'; known types: {string.Join(", ", Types.Keys.Order())}");

        // The type info carries the property names as the options map them to JSON, so the message
        // shows the name the file has to use. A field written as null passes this check, since
        // Field returns a value for it.
        var info = options.GetTypeInfo(record);
        foreach (var p in info.Properties)
            if (p.IsRequired && Field(element, p.Name) is null)
                throw new LevelFormatException($"{where} ({label}): missing required field \"{p.Name}\"");
        try
        {
            return (Piece)(element.Deserialize(info) ?? throw new LevelFormatException($"{where} ({label}): empty piece"));
        }
        catch (JsonException e)
        {
            // Value errors, such as text where a number belongs, get the file and piece put in
            // front, and the JsonException stays as the inner exception.
            throw new LevelFormatException($"{where} ({label}): {e.Message}", e);
        }
    }

    /// <summary>
    /// Ignores case in the field name and returns the first match in file order; null means that
    /// the field is not there at all.
    /// </summary>
    private static JsonElement? Field(JsonElement o, string name)
    {
        foreach (var p in o.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p.Value;
        return null;
    }
}
