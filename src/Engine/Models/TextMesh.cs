namespace StuntDrive.Engine;

/// <summary>Text drawn in the 3D world, facing the camera (name tags).</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.3f;
}
