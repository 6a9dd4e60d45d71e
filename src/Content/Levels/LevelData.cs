/*
 * Turns the JSON text of one level into plain objects for the code that builds the scene. Parse is
 * the entry point: it deserializes with one shared set of options, and Vec3Converter reads each
 * vector as an array of three numbers. A key missing from the file leaves the property's
 * initialiser in force, so the initialisers are the level format's defaults. Sizes, counts and
 * type names are not checked here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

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
    public List<LevelObject> Objects { get; set; } = new();
    public List<RouteStep> Route { get; set; } = new();

    /// <summary>
    /// Vector3 keeps X, Y and Z in fields, which the serializer skips by default, so the converter
    /// has to be registered here. Key names match in any letter case.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vec3Converter() },
    };

    /// <summary>
    /// The JSON literal null deserializes to null and ends in the InvalidDataException; blank or
    /// malformed text fails earlier with a JsonException.
    /// </summary>
    public static LevelData Parse(string json) =>
        JsonSerializer.Deserialize<LevelData>(json, Options) ?? throw new InvalidDataException("empty level file");
}

public sealed class Pose
{
    public Vector3 Pos { get; set; }
    public float Yaw { get; set; }
}

/// <summary>A piece of a level. <see cref="Type"/> says what it becomes; unused fields keep their defaults.</summary>
public sealed class LevelObject
{
    public string Type { get; set; } = "box";
    public string? Name { get; set; }
    /// <summary>
    /// Holds the trigger tag for a zone, but the title text for a notice.
    /// </summary>
    public string? Tag { get; set; }
    public Vector3 Pos { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public float Roll { get; set; }
    public string? Color { get; set; }
    public string? Color2 { get; set; }
    public string Shape { get; set; } = "Box";
    /// <summary>A second point: the delivered vehicle's place, a wall volume's centre.</summary>
    public Vector3? Pos2 { get; set; }
    /// <summary>
    /// For a wall, the size of its trigger; for trees, X is the half width and Z the centre x of a
    /// lane kept clear.
    /// </summary>
    public Vector3? Size2 { get; set; }
    public int Rows { get; set; } = 4;
    public int Columns { get; set; } = 6;
    public float Mass { get; set; } = 60f;
    public float Delay { get; set; } = 11f;
    /// <summary>
    /// The number of placement tries for trees, but the spacing for lamps.
    /// </summary>
    public int Count { get; set; }
    public int Seed { get; set; } = 1;
    public string? Vehicle { get; set; }
    public bool Solid { get; set; } = true;
}

/// <summary>One step of the autopilot's route.</summary>
public sealed class RouteStep
{
    /// <summary>"walk", "getin", "getout", "drive", "wait".</summary>
    public string Do { get; set; } = "drive";
    public Vector3 To { get; set; }
    /// <summary>Wanted speed in units per second while driving to this point.</summary>
    public float Speed { get; set; } = 14f;
    public float Seconds { get; set; }
    /// <summary>How close counts as reached.</summary>
    public float Radius { get; set; } = 4f;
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
