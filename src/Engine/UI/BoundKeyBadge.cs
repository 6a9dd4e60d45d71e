namespace StuntDrive.Engine.UI;

/// <summary>
/// A key badge that names the key bound to an input (<see cref="InputBindings"/>) and follows the player's
/// changes: the first key of the binding, printed short ("W", "Space", "Esc"), the badge's backing widened to fit.
/// </summary>
public sealed class BoundKeyBadge : ScriptBehaviour
{
    public const float CharWidth = 14f, Padding = 16f, MinWidth = 36f;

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
