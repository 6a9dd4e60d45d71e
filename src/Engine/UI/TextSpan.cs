using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>A piece of text with its own colour (null: the text element's colour).</summary>
public readonly record struct TextSpan(string Text, Color? Color);
