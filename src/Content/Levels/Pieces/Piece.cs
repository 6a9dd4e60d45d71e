using System.Text.Json.Serialization;

namespace StuntDrive.Content.Levels;

/// <summary>
/// One piece of a level file. Each piece type is a record of its own fields (listed on the record) and builds
/// itself; <see cref="PieceTable"/> maps the file's "type" to the record. Fields marked required must be
/// written; the others keep the defaults shown on the record.
/// </summary>
public abstract record Piece
{
    /// <summary>The piece type as written in the file.</summary>
    public string Type { get; init; } = "";
    /// <summary>Object name in the scene; each type has its own default.</summary>
    public string? Name { get; init; }

    /// <summary>Builds the piece into the level.</summary>
    public abstract void Build(PieceContext context);

    [JsonIgnore]
    internal string Label => Name is null ? $"'{Type}'" : $"'{Type}' \"{Name}\"";
}
