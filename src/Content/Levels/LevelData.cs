using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StuntDrive.Content.Levels;

/// <summary>One level as stored in its data file (Data/LEVELn.json).</summary>
public sealed class LevelData
{
    public string Name { get; set; } = "";
    public string Title { get; set; } = "";
    /// <summary>Start value of the target counter; negative means that many targets must be hit.</summary>
    public int Targetcount { get; set; }
    public string Music { get; set; } = "music";
    public string Ambience { get; set; } = "wind";
    public string SkyColor { get; set; } = "#87b4e6";
    public string FogColor { get; set; } = "#a8c4e0";
    public float FogDensity { get; set; } = 0.003f;
    public float SunIntensity { get; set; } = 1.1f;
    public string SunColor { get; set; } = "#fff5e0";
    public string Ambient { get; set; } = "#858a94";
    public string[] Hints { get; set; } = [];
    public Pose Character { get; set; } = new();
    public Pose Vehicle { get; set; } = new();
    /// <summary>The pieces as written; <see cref="Pieces"/> holds them read.</summary>
    public List<JsonElement> Objects { get; set; } = new();
    public List<RouteStep> Route { get; set; } = new();

    /// <summary>Where the level was read from, for messages.</summary>
    [JsonIgnore] public string Source { get; set; } = "level file";
    [JsonIgnore] public List<Piece> Pieces { get; set; } = new();

    /// <summary>How level files are read (field names, comments, vectors as [x, y, z]).</summary>
    public static JsonSerializerOptions SerializerOptions => Options;

    private static readonly JsonSerializerOptions Options = new()
    {
        // named, so the pieces' type information can be asked for before the first file is read
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vec3Converter() },
    };

    /// <summary>Reads a level file; a fault stops the read with a <see cref="LevelFormatException"/> naming
    /// <paramref name="source"/> and, for a bad piece, the piece.</summary>
    public static LevelData Parse(string json, string source = "level file")
    {
        LevelData data;
        try
        {
            data = JsonSerializer.Deserialize<LevelData>(json, Options) ?? throw new LevelFormatException($"{source}: empty level file");
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"{source}: {e.Message}", e);
        }
        data.Source = source;
        data.Pieces = PieceTable.Read(source, data.Objects, Options);
        return data;
    }
}

internal sealed class Vec3Converter : JsonConverter<Vector3>
{
    /// <summary>
    /// Must leave the reader on the closing bracket, which is where the loop stops.
    /// </summary>
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a 3-vector is written [x, y, z]");
        var v = new float[3];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Tested before the store, so [1, 2, 3, 4] gives this message and not an index error.
            if (i >= 3) throw new JsonException("a 3-vector has three numbers");
            v[i++] = reader.GetSingle();
        }
        // Catches short arrays: [1, 2] leaves i at 2.
        if (i != 3) throw new JsonException("a 3-vector has three numbers");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y); writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
