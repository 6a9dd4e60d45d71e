using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The desktop's actions, one table: the movement keys (for walking and for driving), hand brake, boost,
/// get in/out, jump, call the vehicle, respawn, pause, chat and restart. Every place that reads one of these
/// reads its binding (<see cref="Held"/>, <see cref="Down"/>), and the key badges show the bound key.
/// Reading any member declares the game's inputs with their defaults (today's keys).
/// </summary>
public static class DesktopActions
{
    public static readonly string GetInOut = "getInOut", Jump = "jump", CallVehicle = "callVehicle", Respawn = "respawn";
    public static readonly string Pause = "pause", Chat = "chat", Restart = "restart";

    public static readonly IReadOnlyList<DesktopAction> All =
    [
        new("drive", InputBindings.VerticalPositive, "controls.drive", ActionContexts.Playing, InputBindings.DefaultOf(InputBindings.VerticalPositive), "controls.pad.throttle"),
        new("reverse", InputBindings.VerticalNegative, "controls.reverse", ActionContexts.Playing, InputBindings.DefaultOf(InputBindings.VerticalNegative), "controls.pad.brake"),
        new("steerLeft", InputBindings.HorizontalNegative, "controls.left", ActionContexts.Playing, InputBindings.DefaultOf(InputBindings.HorizontalNegative), "controls.pad.stick"),
        new("steerRight", InputBindings.HorizontalPositive, "controls.right", ActionContexts.Playing, InputBindings.DefaultOf(InputBindings.HorizontalPositive), "controls.pad.stick"),
        new("handbrake", InputBindings.JumpButton, "controls.handbrake", ActionContexts.Driving, InputBindings.DefaultOf(InputBindings.JumpButton)),
        new("boost", InputBindings.Fire3Button, "controls.boost", ActionContexts.Driving, InputBindings.DefaultOf(InputBindings.Fire3Button)),
        new(GetInOut, GetInOut, "controls.getinout", ActionContexts.Playing, new(Key.E, Pad: PadButton.North)),
        new(Jump, Jump, "controls.jump", ActionContexts.OnFoot, new(Key.T, Pad: PadButton.South)),
        new(CallVehicle, CallVehicle, "controls.callvehicle", ActionContexts.OnFoot, new(Key.F, Pad: PadButton.LeftBumper)),
        new(Respawn, Respawn, "controls.respawn", ActionContexts.Playing, new(Key.R, Pad: PadButton.East)),
        new(Pause, Pause, "controls.pause", ActionContexts.Playing | ActionContexts.Pages, new(Key.Escape, Pad: PadButton.Start)),
        new(Chat, Chat, "controls.chat", ActionContexts.Playing, new(Key.Y)),
        new(Restart, Restart, "controls.restart", ActionContexts.Pages, new(Key.R, Pad: PadButton.Back)),
    ];

    /// <summary>Keys the game keeps for itself where an action is read: the car's gears and lights while driving,
    /// the level pages' own buttons, the window's fullscreen key everywhere.</summary>
    public static readonly IReadOnlyList<(Key Key, ActionContexts Contexts)> Kept =
    [
        (Key.Q, ActionContexts.Driving), (Key.L, ActionContexts.Driving), (Key.K, ActionContexts.Driving),
        (Key.Z, ActionContexts.Driving), (Key.C, ActionContexts.Driving), (Key.X, ActionContexts.Driving),
        (Key.PageUp, ActionContexts.Driving), (Key.PageDown, ActionContexts.Driving),
        (Key.Enter, ActionContexts.Pages), (Key.M, ActionContexts.Pages), (Key.O, ActionContexts.Pages), (Key.Tab, ActionContexts.Pages), (Key.V, ActionContexts.Pages), (Key.N, ActionContexts.Pages),
        (Key.F11, ActionContexts.Playing | ActionContexts.Pages),
    ];

    /// <summary>Pad buttons that only move the focus on pages and menus (the d-pad).</summary>
    public static bool PadKept(PadButton b) => b is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight;

    static DesktopActions()
    {
        foreach (var a in All)
            if (!InputBindings.IsDeclared(a.BindingName)) InputBindings.Declare(a.BindingName, a.Defaults);
    }

    public static DesktopAction? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }

    public static bool Held(string id) => Input.GetAction(id);
    public static bool Down(string id) => Input.GetActionDown(id);

    /// <summary>The first key of <paramref name="id"/> as a badge prints it, for texts that name it ("press E").</summary>
    public static string KeyName(string id) => KeyNames.Short(Input.Bindings[id].Primary);

    /// <summary>The keys of <paramref name="id"/> now, for a page's key gate.</summary>
    public static Binding Of(string id) => Input.Bindings[id];

    /// <summary>The action other than <paramref name="action"/> sharing a context with it that has <paramref name="key"/>, if any.</summary>
    public static DesktopAction? KeyTakenBy(InputBindings bindings, DesktopAction action, Key key)
    {
        foreach (var other in All)
            if (other != action && (other.Contexts & action.Contexts) != 0 && bindings[other.BindingName].HasKey(key)) return other;
        return null;
    }

    /// <summary>The action other than <paramref name="action"/> sharing a context with it that has <paramref name="button"/>, if any.</summary>
    public static DesktopAction? PadTakenBy(InputBindings bindings, DesktopAction action, PadButton button)
    {
        foreach (var other in All)
            if (other != action && (other.Contexts & action.Contexts) != 0 && bindings[other.BindingName].Pad == button) return other;
        return null;
    }

    /// <summary>Whether the game keeps <paramref name="key"/> for itself where <paramref name="action"/> is read.</summary>
    public static bool KeyKept(DesktopAction action, Key key)
    {
        foreach (var (k, contexts) in Kept)
            if (k == key && (contexts & action.Contexts) != 0) return true;
        return false;
    }
}
