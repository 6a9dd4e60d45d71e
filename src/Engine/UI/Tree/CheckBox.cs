using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>A check box with a label to its right.</summary>
public sealed class CheckBox : UIElement
{
    private const float BoxSize = 32f, BoxCorner = 6f, LabelGap = 42f;

    /// <summary>The label's literal text.</summary>
    public string Text { get; init; } = "";
    /// <summary>The state the box starts in; set without raising a change.</summary>
    public bool IsOn { get; init; } = true;
    /// <summary>Label font size, canvas units.</summary>
    public int FontSize { get; init; } = 22;
    /// <summary>Receives the built <see cref="Toggle"/>, to listen to changes.</summary>
    public Action<Toggle>? Into { get; init; }

    protected override string DefaultName => "Toggle";
    protected override Vector2 DefaultSize => new(220f, 40f);

    protected override void Decorate(GameObject go)
    {
        var toggle = go.AddComponent<Toggle>();
        Image? box = null, check = null;
        new Picture
        {
            Name = "Background", Anchor = Anchor.Left, Position = new Vector2(BoxSize / 2f, 0f), Size = new Vector2(BoxSize, BoxSize),
            Sprite = "rounded", CornerRadius = BoxCorner, Into = i => box = i,
            Children = { new Picture { Name = "Checkmark", Anchor = Anchor.Stretch, Color = new Color(0.1f, 0.6f, 0.2f), Sprite = "check", RaycastTarget = false, Into = i => check = i } },
        }.Build(go);
        new Label { Name = "Label", Text = Text, FontSize = FontSize, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Stretch, Inset = new Insets(LabelGap, 0f, 0f, 0f) }.Build(go);
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(IsOn);
        Into?.Invoke(toggle);
    }
}
