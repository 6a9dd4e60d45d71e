using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>A stretch of one line in one colour; X is relative to the line's start.</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Width);
