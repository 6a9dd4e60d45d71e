using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive;

/// <summary>
/// A scripted input timeline (the --input file): one event per line, "#" starts a comment.
///
///   WHEN ACTION ARGS...
///
/// WHEN is seconds since start ("1.5" or "1.5s") or a frame number ("f90"; the first frame is f1).
/// ACTION is one of:
///   key down|up|tap NAME       a key by name (W, Space, Enter, Escape, Left, Alpha1, F1...); tap
///                              presses it and lets go three frames later
///   axis NAME VALUE            a stick axis, -1..1 ("axis Horizontal 0" lets go)
///   button down|up NAME        a named button ("Jump", "Submit")
///   pad down|up|tap BUTTON     a gamepad button: a, b, x, y, lb, rb, start, back, ls, rs, up, down,
///                              left, right (the d-pad), or its full name (South, DpadUp...)
///   pad axis AXIS VALUE        a gamepad axis: lx, ly, rx, ry (-1..1, up positive), lt, rt (0..1)
///   mouse move X Y             pointer in window pixels from the top-left corner
///   mouse down|up [left|right|middle]
///   mouse click X Y [BUTTON]   move there, press, and let go three frames later
///   scroll AMOUNT              wheel notches (positive is away from the player)
///   type TEXT                  the rest of the line, as typed characters
///
/// Example: "0.5 key down W", "2 key up W", "f30 mouse click 640 360", "3.2 type hello".
/// </summary>
public sealed class InputTimeline
{
    public const int TapFrames = 3;

    public enum Kind { KeyDown, KeyUp, KeyTap, Axis, ButtonDown, ButtonUp, MouseMove, MouseDown, MouseUp, MouseClick, Scroll, Type, PadDown, PadUp, PadTap, PadAxis }

    public sealed record Event(int Line, double? Seconds, int? Frame, Kind Kind, Key Key = Key.None, string Name = "",
        float Value = 0, Vector2 Position = default, int MouseButton = 0, string Text = "",
        PadButton Pad = PadButton.None, PadAxis Stick = default);

    public IReadOnlyList<Event> Events { get; }

    private InputTimeline(List<Event> events) { Events = events; }

    /// <summary>Far beyond any hand-written or recorded timeline.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Read a timeline file: a plain file of at most <see cref="MaxFileBytes"/>, else <see cref="IOException"/>.</summary>
    public static InputTimeline Load(string path) => Parse(SafeFile.ReadAllText(path, MaxFileBytes));

    /// <summary>Parse a timeline; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static InputTimeline Parse(string text)
    {
        var events = new List<Event>();
        // CRLF, LF and a lone CR all end a line
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            string body = (hash >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0) continue;
            try { events.Add(ParseLine(i + 1, line.Trim(), body)); }
            catch (FormatException e) { throw new FormatException($"input timeline line {i + 1}: {e.Message} ({line.Trim()})"); }
        }
        return new InputTimeline(events);
    }

    private static Event ParseLine(int lineNo, string raw, string body)
    {
        var parts = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected WHEN ACTION");
        double? seconds = null; int? frame = null;
        var when = parts[0];
        if (when.StartsWith('f') || when.StartsWith('F'))
        {
            if (!int.TryParse(when[1..], NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1) throw new FormatException($"bad frame '{when}'");
            frame = f;
        }
        else
        {
            var s = when.EndsWith('s') ? when[..^1] : when;
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !double.IsFinite(t) || t < 0)
                throw new FormatException($"bad time '{when}' (seconds from 0, a finite number)");
            seconds = t;
        }

        string action = parts[1].ToLowerInvariant();
        string Arg(int k) => k < parts.Length ? parts[k] : throw new FormatException($"'{action}' needs more arguments");
        float Num(int k)
        {
            if (!float.TryParse(Arg(k), NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) throw new FormatException($"'{Arg(k)}' is not a number");
            return float.IsFinite(v) ? v : throw new FormatException($"'{Arg(k)}' is not a finite number");
        }
        Event E(Kind kind) => new(lineNo, seconds, frame, kind);

        switch (action)
        {
            case "key":
            {
                var kind = Arg(2).ToLowerInvariant() switch
                {
                    "down" => Kind.KeyDown, "up" => Kind.KeyUp, "tap" => Kind.KeyTap,
                    var other => throw new FormatException($"key {other}? use down, up or tap"),
                };
                return E(kind) with { Key = ParseKey(Arg(3)) };
            }
            case "axis":
                return E(Kind.Axis) with { Name = Arg(2), Value = Math.Clamp(Num(3), -1f, 1f) };
            case "button":
            {
                var kind = Arg(2).ToLowerInvariant() switch
                {
                    "down" => Kind.ButtonDown, "up" => Kind.ButtonUp,
                    var other => throw new FormatException($"button {other}? use down or up"),
                };
                return E(kind) with { Name = Arg(3) };
            }
            case "pad":
                switch (Arg(2).ToLowerInvariant())
                {
                    case "down": return E(Kind.PadDown) with { Pad = ParsePadButton(Arg(3)) };
                    case "up": return E(Kind.PadUp) with { Pad = ParsePadButton(Arg(3)) };
                    case "tap": return E(Kind.PadTap) with { Pad = ParsePadButton(Arg(3)) };
                    case "axis":
                    {
                        var axis = ParsePadAxis(Arg(3));
                        float low = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
                        return E(Kind.PadAxis) with { Stick = axis, Value = Math.Clamp(Num(4), low, 1f) };
                    }
                    case var other: throw new FormatException($"pad {other}? use down, up, tap or axis");
                }
            case "mouse":
                switch (Arg(2).ToLowerInvariant())
                {
                    case "move": return E(Kind.MouseMove) with { Position = new Vector2(Num(3), Num(4)) };
                    case "down": return E(Kind.MouseDown) with { MouseButton = parts.Length > 3 ? ParseMouseButton(parts[3]) : 0 };
                    case "up": return E(Kind.MouseUp) with { MouseButton = parts.Length > 3 ? ParseMouseButton(parts[3]) : 0 };
                    case "click":
                        return E(Kind.MouseClick) with { Position = new Vector2(Num(3), Num(4)), MouseButton = parts.Length > 5 ? ParseMouseButton(parts[5]) : 0 };
                    case var other: throw new FormatException($"mouse {other}? use move, down, up or click");
                }
            case "scroll":
                return E(Kind.Scroll) with { Value = Num(2) };
            case "type":
            {
                // Everything after the word "type", spaces included (but not a trailing comment).
                int at = raw.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length;
                var rest = raw[at..];
                int hash = rest.IndexOf('#');
                if (hash >= 0) rest = rest[..hash];
                rest = rest.Length > 0 && rest[0] == ' ' ? rest[1..] : rest;
                return E(Kind.Type) with { Text = rest.TrimEnd() };
            }
            default:
                throw new FormatException($"unknown action '{parts[1]}'");
        }
    }

    public static Key ParseKey(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key)) return key;
        return name.ToLowerInvariant() switch
        {
            "return" => Key.Enter,
            "esc" => Key.Escape,
            "ctrl" or "control" => Key.LeftControl,
            "shift" => Key.LeftShift,
            "alt" => Key.LeftAlt,
            _ => throw new FormatException($"unknown key '{name}'"),
        };
    }

    public static PadButton ParsePadButton(string name) => name.ToLowerInvariant() switch
    {
        "a" => PadButton.South, "b" => PadButton.East, "x" => PadButton.West, "y" => PadButton.North,
        "lb" => PadButton.LeftBumper, "rb" => PadButton.RightBumper, "ls" => PadButton.LeftStick, "rs" => PadButton.RightStick,
        "up" => PadButton.DpadUp, "down" => PadButton.DpadDown, "left" => PadButton.DpadLeft, "right" => PadButton.DpadRight,
        _ => KeyNames.TryParse(name, out PadButton b) ? b : throw new FormatException($"unknown pad button '{name}'"),
    };

    public static PadAxis ParsePadAxis(string name) => name.ToLowerInvariant() switch
    {
        "lx" => PadAxis.LeftX, "ly" => PadAxis.LeftY, "rx" => PadAxis.RightX, "ry" => PadAxis.RightY,
        "lt" => PadAxis.LeftTrigger, "rt" => PadAxis.RightTrigger,
        _ => Enum.TryParse<PadAxis>(name, ignoreCase: true, out var a) && Enum.IsDefined(a) && char.IsAsciiLetter(name[0])
            ? a : throw new FormatException($"unknown pad axis '{name}'"),
    };

    private static int ParseMouseButton(string s) => s.ToLowerInvariant() switch
    {
        "left" or "0" => 0,
        "right" or "1" => 1,
        "middle" or "2" => 2,
        _ => throw new FormatException($"unknown mouse button '{s}'"),
    };
}
