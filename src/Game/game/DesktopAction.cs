using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>One row of the desktop controls: its stored name, the input binding it sets, its caption's text key,
/// where it is read, its defaults, and what drives it on a pad when no button can (a stick or trigger caption key).</summary>
public sealed record DesktopAction(string Id, string BindingName, string TextKey, ActionContexts Contexts, Binding Defaults, string? PadAxisTextKey = null)
{
    /// <summary>The pad moves this action with a stick or trigger, so it has no pad button to bind.</summary>
    public bool PadBindable => PadAxisTextKey is null;
}
