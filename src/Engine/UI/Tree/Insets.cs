namespace StuntDrive.Engine.UI;

/// <summary>Distances of a stretched element's edges inside its anchors, in canvas units.</summary>
public readonly record struct Insets(float Left, float Bottom, float Right, float Top)
{
    public static Insets All(float d) => new(d, d, d, d);
    public static Insets Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);
}
