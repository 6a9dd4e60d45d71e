namespace StuntDrive.Engine.UI;

/// <summary>
/// A key badge that names the key bound to an input (<see cref="InputBindings"/>) and follows the player's
/// changes: the first key of the binding, printed short ("W", "Space", "Esc"), the badge's backing widened to fit.
/// </summary>
public sealed class BoundKeyBadge : ScriptBehaviour
{
    /// <summary>Backing width per character, padding added and the least width of a backing, all in canvas units.</summary>
    public const float CharWidth = 14f, Padding = 16f, MinWidth = 36f;

    /// <summary>The input (a name in <see cref="InputBindings"/>) whose first key the badge shows; an undeclared name shows no key.</summary>
    public string BindingName = "";
    /// <summary>The badge's backing, resized to the text (none for a bare label).</summary>
    public UIRect? Backing;
    private int seenVersion = -1;

    /// <summary>The text a badge of <paramref name="bindingName"/> shows now.</summary>
    public static string TextOf(string bindingName) =>
        GameRuntime.Current is { } rt ? KeyNames.Short(rt.Input.Bindings[bindingName].Primary) : KeyNames.Short(InputBindings.DefaultOf(bindingName).Primary);

    /// <summary>The width of a backing that holds <paramref name="text"/>.</summary>
    public static float WidthFor(string text) => MathF.Max(MinWidth, text.Length * CharWidth + Padding);

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (GameRuntime.Current is { } rt && rt.Input.Bindings.Version != seenVersion) Refresh();
    }

    /// <summary>Read the key again now and resize the backing (done by itself when the bindings change); needs a <see cref="Text"/> on the same object.</summary>
    public void Refresh()
    {
        if (GameRuntime.Current is not { } rt) return;
        seenVersion = rt.Input.Bindings.Version;
        var label = GetComponent<Text>();
        if (label is null) return;
        string text = TextOf(BindingName);
        if (label.Value == text) return;
        label.Value = text;
        if (Backing is not null) Backing.SizeDelta = new System.Numerics.Vector2(WidthFor(text), Backing.SizeDelta.Y);
    }
}
