namespace StuntDrive.Engine.UI;

/// <summary>Draws the text of its object once more, offset and in another colour, behind it.</summary>
public class Shadow : Behaviour
{
    /// <summary>Colour of the copy drawn behind the text.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units (x right, y up).</summary>
    public System.Numerics.Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
