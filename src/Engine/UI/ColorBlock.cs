namespace StuntDrive.Engine.UI;

/// <summary>Tint colours of a selectable's states.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    /// <summary>White normally, slightly darker when highlighted, grey when pressed, half-transparent grey when
    /// disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128));

    /// <summary>The tint for state <paramref name="s"/> (before <see cref="ColorMultiplier"/>).</summary>
    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
