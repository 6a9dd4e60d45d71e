using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The HUD's buttons: each is kept under an id for tests and tools, lights while its key is held, and the
/// dark ones get a light rim.</summary>
internal sealed class HudButtons(Dictionary<string, Button> registry)
{
    private static readonly Vector2 RespawnCapPosition = new(95f, -135f), RespawnCapSize = new(150f, 60f);

    /// <summary>A button's key: a fixed key's badge text, or the input whose bound key it shows.</summary>
    public readonly record struct BadgeKey(string Text, string? Binding)
    {
        public static implicit operator BadgeKey(string text) => new(text, null);
    }

    public static BadgeKey Bound(string bindingName) => new("", bindingName);

    public PushButton Button(string id, string name, string caption, BadgeKey key, Anchor anchor, Vector2 pos, Vector2 size, Color color, Action onClick) => new()
    {
        Name = name, Text = caption, Key = key.Text, KeyBinding = key.Binding, CaptionName = "Caption", Bold = true, Anchor = anchor, Position = pos, Size = size, Color = color, OnClick = onClick,
        Into = b => registry[id] = b,
        Setup = go => Dress(go, key, color),
    };

    /// <summary>A button that runs <paramref name="press"/> while it is held and <paramref name="release"/> when let go.</summary>
    public PushButton Hold(string id, string name, string caption, BadgeKey key, Anchor anchor, Vector2 pos, Vector2 size, Color color, Action press, Action release) => new()
    {
        Name = name, Text = caption, Key = key.Text, KeyBinding = key.Binding, CaptionName = "Caption", Bold = true, Anchor = anchor, Position = pos, Size = size, Color = color,
        Into = b => registry[id] = b,
        Setup = go => { var hold = go.AddComponent<HoldAction>(); hold.Press = press; hold.Release = release; Dress(go, key, color); },
    };

    /// <summary>The respawn key's cap on the vehicle panels: it explains the key and is not a button.</summary>
    public static PushButton RespawnCap() => new()
    {
        Name = "Respawn", Text = Texts.Get("hud.respawn"), KeyBinding = DesktopActions.Respawn, CaptionName = "Caption", Bold = true, Clickable = false,
        Anchor = Anchor.TopLeft, Position = RespawnCapPosition, Size = RespawnCapSize, Color = HudLook.Panel,
        Setup = go => Dress(go, Bound(DesktopActions.Respawn), HudLook.Panel),
    };

    private static void Dress(GameObject button, BadgeKey key, Color color)
    {
        if (key.Binding is { } binding) KeyLight.AttachBinding(button, binding);
        else KeyLight.Attach(button, key.Text);
        if (color == HudLook.Panel) HudRim.Apply(button);
    }
}
