namespace StuntDrive.Engine.UI;

/// <summary>A font by name; the desktop draws every UI text with the shipped CJK font whatever the name.</summary>
public sealed class UIFont
{
    /// <summary>A font known by <paramref name="name"/>.</summary>
    public UIFont(string name) { Name = name; }
    /// <summary>The font's name as given.</summary>
    public string Name { get; }
    public override string ToString() => Name;
}
