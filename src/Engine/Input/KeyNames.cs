namespace StuntDrive.Engine;

/// <summary>How keys and pad buttons are printed on key badges, and their names in stored files.</summary>
public static class KeyNames
{
    /// <summary>The short name on a key badge ("W", "Space", "Esc", "Shift").</summary>
    public static string Short(Key key) => key switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        _ => key.ToString(),
    };

    /// <summary>The name that tells the two of a pair apart ("L-Shift", "R-Ctrl"); <see cref="Short(Key)"/> for the rest.</summary>
    public static string Long(Key key) => key switch
    {
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        _ => Short(key),
    };

    /// <summary>The name of a pad button on its badge ("A", "RB", "Start").</summary>
    public static string Short(PadButton button) => button switch
    {
        PadButton.None => "",
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => button.ToString(),
    };

    /// <summary>A key by its stored name (the enum's name, any case); false for anything else, numbers included.</summary>
    public static bool TryParse(string? name, out Key key) => TryParseName(name, out key) && key != Key.None;

    /// <summary>A pad button by its stored name (the enum's name, any case).</summary>
    public static bool TryParse(string? name, out PadButton button) => TryParseName(name, out button) && button != PadButton.None;

    private const int MaxNameLength = 16;

    private static bool TryParseName<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        // names only: the enum parser would also take "7" or "1, 2"
        if (name is null || name.Length is 0 or > MaxNameLength || !char.IsAsciiLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit)) return false;
        return Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
