using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>Lights an on-screen button while a key (or pad button) bound to its input is held, or a fixed key its badge names.</summary>
public static class KeyLight
{
    /// <summary>The keys a fixed badge names ("M", "Enter", "Esc"); none for a name it does not know.</summary>
    public static Key[] KeysOf(string badge) => badge switch
    {
        { Length: 1 } when badge[0] is >= 'A' and <= 'Z' => [Key.A + (badge[0] - 'A')],
        "Space" => [Key.Space],
        "Shift" => [Key.LeftShift, Key.RightShift],
        "Esc" => [Key.Escape],
        "Enter" => [Key.Enter],
        _ => [],
    };

    /// <summary>Light <paramref name="button"/> while one of the keys <paramref name="badge"/> names is held;
    /// a button that already has a light of its own (the boost buttons) keeps it.</summary>
    public static void Attach(GameObject button, string badge)
    {
        var keys = KeysOf(badge);
        if (keys.Length == 0 || button.GetComponent<ButtonLight>() != null) return;
        ButtonLight.Attach(button, () => Held(keys));
    }

    /// <summary>Light <paramref name="button"/> while its input <paramref name="bindingName"/> is held, as bound now.</summary>
    public static void AttachBinding(GameObject button, string bindingName)
    {
        if (button.GetComponent<ButtonLight>() != null) return;
        ButtonLight.Attach(button, () => Input.GetAction(bindingName));
    }

    private static bool Held(Key[] keys)
    {
        foreach (var k in keys) if (Input.GetKey(k)) return true;
        return false;
    }
}
