namespace StuntDrive.Engine.UI;

/// <summary>Distances of a stretched element's edges inside its anchors, in canvas units.</summary>
public readonly record struct Insets(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The same distance <paramref name="d"/> on all four edges.</summary>
    public static Insets All(float d) => new(d, d, d, d);
    /// <summary>One distance for the left and right edges, another for the bottom and top.</summary>
    public static Insets Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);
}
