namespace StuntDrive.Engine.Desktop.UI;

/// <summary>What draws a character: the UI font, the fallback glyphs, nothing yet (its glyph is being made),
/// nothing at all (it takes no room) or a box (no font has it).</summary>
public enum GlyphSource { Primary, Fallback, Pending, Invisible, Box }
