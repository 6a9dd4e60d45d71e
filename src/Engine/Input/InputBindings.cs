namespace StuntDrive.Engine;

/// <summary>
/// Which keys and gamepad button set off each named input. The engine's own inputs are the movement axes'
/// two directions and the named buttons below; a game declares its further inputs with <see cref="Declare"/>
/// (their defaults, process-wide), and each runtime keeps its player's changes on top of the defaults.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Names of the two directions of the "Horizontal" axis (right and left).</summary>
    public const string HorizontalPositive = "Horizontal+", HorizontalNegative = "Horizontal-";
    /// <summary>Names of the two directions of the "Vertical" axis (forward and back).</summary>
    public const string VerticalPositive = "Vertical+", VerticalNegative = "Vertical-";
    /// <summary>Named buttons read through <see cref="InputState.GetButton"/>.</summary>
    public const string JumpButton = "Jump", Fire1Button = "Fire1", Fire3Button = "Fire3";

    /// <summary>The named buttons that come from bindings (a backend may report further named buttons itself).</summary>
    public static readonly string[] BoundButtons = [JumpButton, Fire1Button, Fire3Button];

    private static readonly object DeclareLock = new();
    private static Dictionary<string, Binding> declared = new(StringComparer.Ordinal)
    {
        [HorizontalPositive] = new(Key.D, Key.Right),
        [HorizontalNegative] = new(Key.A, Key.Left),
        [VerticalPositive] = new(Key.W, Key.Up),
        [VerticalNegative] = new(Key.S, Key.Down),
        [JumpButton] = new(Key.Space, Pad: PadButton.South),
        [Fire1Button] = new(Key.LeftControl, Pad: PadButton.West),
        [Fire3Button] = new(Key.LeftShift, Key.RightShift, PadButton.RightBumper),
    };

    /// <summary>Declare <paramref name="name"/> with its defaults (a second declaration of the same name replaces the first).</summary>
    public static void Declare(string name, Binding defaults)
    {
        lock (DeclareLock)
        {
            // copied on write: readers on other runtimes never see a dictionary being changed
            var next = new Dictionary<string, Binding>(declared, StringComparer.Ordinal) { [name] = defaults };
            declared = next;
        }
    }

    /// <summary>The name has been declared (by the engine or with <see cref="Declare"/>); safe from any thread.</summary>
    public static bool IsDeclared(string name) => declared.ContainsKey(name);

    /// <summary>Every declared name, the engine's own first.</summary>
    public static Dictionary<string, Binding>.KeyCollection DeclaredNames => declared.Keys;

    /// <summary>The declared defaults of <paramref name="name"/>; nothing bound for a name never declared.</summary>
    public static Binding DefaultOf(string name) => declared.TryGetValue(name, out var b) ? b : default;

    private readonly Dictionary<string, Binding> changed = new(StringComparer.Ordinal);

    /// <summary>Counts every change, so a badge can tell cheaply that it must read its key again.</summary>
    public int Version { get; private set; }

    /// <summary>The binding in force for <paramref name="name"/>.</summary>
    public Binding this[string name] => changed.TryGetValue(name, out var b) ? b : DefaultOf(name);

    /// <summary>The names whose binding differs from the default.</summary>
    public IEnumerable<string> Changed => changed.Keys;

    /// <summary>Give <paramref name="name"/> a new binding for this runtime; setting the default again drops the change. Bumps <see cref="Version"/> only when something changed.</summary>
    public void Set(string name, Binding binding)
    {
        if (this[name] == binding) return;
        if (binding == DefaultOf(name)) changed.Remove(name);
        else changed[name] = binding;
        Version++;
    }

    /// <summary>Every input back to its default.</summary>
    public void ResetAll()
    {
        if (changed.Count == 0) return;
        changed.Clear();
        Version++;
    }

    /// <summary>Whether a key or pad button of <paramref name="name"/> is held, as the two tests tell.</summary>
    internal bool Any(string name, Func<Key, bool> keyHeld, Func<PadButton, bool> padHeld)
    {
        var b = this[name];
        return (b.Primary != Key.None && keyHeld(b.Primary)) || (b.Secondary != Key.None && keyHeld(b.Secondary))
            || (b.Pad != PadButton.None && padHeld(b.Pad));
    }
}
