using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>One laid-out line: X and Y (its top) are relative to the rectangle's upper-left corner, y down.</summary>
public sealed record TextLine(string Text, float X, float Y, float Width, IReadOnlyList<TextRun> Runs);
