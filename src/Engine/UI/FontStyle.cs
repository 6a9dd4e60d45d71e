namespace StuntDrive.Engine.UI;

/// <summary>Face of a <see cref="Text"/>; the desktop draws <see cref="FontStyle.Bold"/> and
/// <see cref="FontStyle.BoldAndItalic"/> heavier and treats the rest as normal.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
