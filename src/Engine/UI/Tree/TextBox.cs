using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>A one-line input field with a placeholder.</summary>
public sealed class TextBox : UIElement
{
    private static readonly Insets TextInset = Insets.Symmetric(14f, 4f);

    /// <summary>The grey hint shown while the field is empty; ignored when <see cref="PlaceholderKey"/> is
    /// set.</summary>
    public string Placeholder { get; init; } = "";
    /// <summary>A text table key for the placeholder, which then follows language switches.</summary>
    public string? PlaceholderKey { get; init; }
    /// <summary>Font size of the typed text and placeholder, canvas units.</summary>
    public int FontSize { get; init; } = 24;
    /// <summary>The most characters the field accepts; 0 means no limit.</summary>
    public int CharacterLimit { get; init; }
    /// <summary>Receives the built <see cref="InputField"/>, to read its text or listen to edits.</summary>
    public Action<InputField>? Into { get; init; }

    protected override string DefaultName => "InputField";
    protected override Vector2 DefaultSize => new(360f, 56f);

    protected override void Decorate(GameObject go)
    {
        var bg = new ImageLook { Sprite = "rounded", CornerRadius = 8f }.ApplyTo(go);
        var field = go.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.CharacterLimit = CharacterLimit;
        Text? text = null, placeholder = null;
        new Label
        {
            Name = "Text", FontSize = FontSize, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.1f, 0.1f, 0.1f),
            Anchor = Anchor.Stretch, Inset = TextInset, Wrap = HorizontalWrapMode.Overflow, Into = t => text = t,
        }.Build(go);
        new Label
        {
            Name = "Placeholder", Text = Placeholder, TextKey = PlaceholderKey, FontSize = FontSize, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.45f, 0.45f, 0.45f),
            Anchor = Anchor.Stretch, Inset = TextInset, Into = t => placeholder = t,
        }.Build(go);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.UpdateLabel();
        Into?.Invoke(field);
    }
}
