/*
 * Builds small level files as JSON text, then parses them and in some tests builds their pieces in
 * a running game. Level wraps pieces into a file, and Minimal makes a piece from the serializer's
 * own list of required fields, so the tests follow the piece types as they are declared. The
 * refusal tests check the exception text, which has to lead an author to the file, the piece and
 * the field. The last test reads the shipped levels and checks that their contents agree with each
 * other.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The level language: every piece type builds from its required fields, and a bad file is refused with
/// a message that names the file and the piece.</summary>
public class LevelFormatTests
{
    /// <summary>
    /// Taken from the piece table, so a newly added type is tested without a change here. Sorting
    /// keeps the order of the cases stable.
    /// </summary>
    public static TheoryData<string> PieceTypes() => new(PieceTable.Types.Keys.Order());

    /// <summary>A piece of <paramref name="type"/> with every required field and nothing else.</summary>
    private static JsonObject Minimal(string type)
    {
        var piece = new JsonObject { ["type"] = type };
        var info = LevelDataOptions().GetTypeInfo(PieceTable.Types[type]);
        // Values are chosen by property type: strings get a vehicle name, vectors a position or a
        // size, and everything else the number 30. A required field that cannot be read from a
        // number needs a branch of its own here.
        foreach (var p in info.Properties.Where(p => p.IsRequired))
            piece[p.Name] = p.PropertyType == typeof(string) ? JsonValue.Create("Hatchback")
                : p.PropertyType == typeof(Vector3)
                ? p.Name == "pos" ? new JsonArray(0, 1, 20) : new JsonArray(6, 2, 8)
                : JsonValue.Create(30f);
        return piece;
    }

    private static JsonSerializerOptions LevelDataOptions() => LevelData.SerializerOptions;

    private static string Level(params JsonObject[] pieces) =>
        new JsonObject { ["name"] = "LEVELX", ["objects"] = new JsonArray(pieces.Select(p => (JsonNode)p).ToArray()) }.ToJsonString();

    [Theory]
    [MemberData(nameof(PieceTypes))]
    public void Each_piece_type_builds_from_its_required_fields(string type)
    {
        // Building pieces creates game objects, so a running game is made for each case and
        // disposed at its end.
        using var game = new LevelFixture();
        var data = LevelData.Parse(Level(Minimal(type)), "LEVELX.json");
        var piece = Assert.Single(data.Pieces);
        Assert.IsType(PieceTable.Types[type], piece);
        var parent = new GameObject("Level content");
        LevelLoader.BuildPieces(data, parent.Transform, new LevelScene(data));
        game.Runtime.RunFrames(3);
        // The parent itself is excluded, so the check passes only if the piece put at least one
        // object beneath it.
        Assert.Contains(GameObject.FindObjectsOfType<Transform>(), t => t != parent.Transform && t.IsChildOf(parent.Transform));
    }

    [Theory]
    [MemberData(nameof(PieceTypes))]
    public void A_missing_required_field_is_refused_naming_file_piece_and_field(string type)
    {
        var info = LevelDataOptions().GetTypeInfo(PieceTable.Types[type]);
        foreach (var required in info.Properties.Where(p => p.IsRequired).Select(p => p.Name))
        {
            // A fresh piece for each field, because Remove changes it and the message has to name
            // just the one field taken out.
            var piece = Minimal(type);
            piece["name"] = "Under test";
            piece.Remove(required);
            // A complete star goes first, so the faulty piece has index 1. This shows that the
            // message counts pieces from zero and does not just report the first.
            var e = Assert.Throws<LevelFormatException>(() => LevelData.Parse(Level(Minimal("star"), piece), "LEVEL9.json"));
            Assert.Contains("LEVEL9.json: piece 1", e.Message);
            Assert.Contains($"'{type}' \"Under test\"", e.Message);
            Assert.Contains($"missing required field \"{required}\"", e.Message);
        }
    }

    [Theory]
    [InlineData("""{ "type": "spaceship", "name": "Rocket", "pos": [0, 0, 0] }""", "piece 0 ('spaceship' \"Rocket\"): unknown piece type 'spaceship'")]
    [InlineData("""{ "pos": [0, 0, 0] }""", "piece 0: has no \"type\"")]
    [InlineData("""{ "type": "ramp", "pos": [0, 0, 0], "size": [1, 1, 1], "colour": "#ffffff" }""", "piece 0 ('ramp'):")]
    [InlineData("""{ "type": "ramp", "pos": [0, 0], "size": [1, 1, 1] }""", "piece 0 ('ramp'):")]
    [InlineData("""{ "type": "prop", "pos": [0, 0, 0], "size": [1, 1, 1], "shape": "Teapot" }""", "piece 0 ('prop'): unknown shape 'Teapot'")]
    public void A_bad_piece_is_refused_with_the_file_and_the_piece_named(string piece, string expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // plain JSON.
        var json = $$"""{ "name": "LEVELX", "objects": [ {{piece}} ] }""";
        // Parsing and building both run inside the check, so a fault may be refused at either
        // step. ThrowsAny also accepts exceptions derived from LevelFormatException.
        var e = Assert.ThrowsAny<LevelFormatException>(() =>
        {
            var data = LevelData.Parse(json, "LEVEL12.json");
            using var game = new LevelFixture();
            LevelLoader.BuildPieces(data, new GameObject("Level content").Transform, new LevelScene(data));
        });
        Assert.StartsWith("LEVEL12.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_misspelt_level_field_is_refused_naming_the_file()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelData.Parse("""{ "name": "LEVELX", "skyColour": "#000000" }""", "LEVEL5.json"));
        Assert.StartsWith("LEVEL5.json: ", e.Message);
        Assert.Contains("skyColour", e.Message);
    }

    [Fact]
    public void Every_shipped_level_reads_with_three_stars_one_finish_its_targets_and_a_route_past_the_finish()
    {
        for (int n = 1; n <= LevelRewards.LevelCount; n++)
        {
            var data = LevelLoader.Load(n);
            Assert.Equal($"LEVEL{n}", data.Name);
            Assert.Equal(3, data.Pieces.OfType<StarPiece>().Count());
            var finish = Assert.Single(data.Pieces.OfType<FinishPiece>());
            // Targetcount is held as a negative number: a level with three target pieces has to
            // say -3, and one without targets 0.
            Assert.Equal(-data.Targetcount, data.Pieces.OfType<TargetPiece>().Count());
            Assert.Contains(data.Pieces, p => p is SavepointPiece);
            // The heights are set to zero on both points, so only the distance over the ground
            // counts towards the 40 m limit.
            var last = data.Route[^1].To;
            Assert.True(Vector3.Distance(last with { Y = 0 }, finish.Pos with { Y = 0 }) < 40f, $"LEVEL{n}: the route ends at {last}, far from the finish at {finish.Pos}");
        }
    }
}
