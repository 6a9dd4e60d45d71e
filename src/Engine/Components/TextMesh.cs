namespace StuntDrive.Engine;

/// <summary>Text drawn in the 3D world, facing the camera (name tags).</summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>The text shown; drawn as written (no rich-text tags).</summary>
    public string Text { get; set; } = "";
    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.3f;
}
