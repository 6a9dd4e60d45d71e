using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>A text element; pointers pass through it unless <see cref="RaycastTarget"/> is set.</summary>
public sealed class Label : UIElement
{
    public string Text { get; init; } = "";
    /// <summary>A text table key: the label shows its text in the current locale and follows language switches
    /// (wins over <see cref="Text"/>).</summary>
    public string? TextKey { get; init; }
    public int FontSize { get; init; } = 24;
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    public Color Color { get; init; } = Color.White;
    public bool Bold { get; init; }
    /// <summary>Shrinks the text (down to <see cref="MinSize"/>) until it fits its box.</summary>
    public bool BestFit { get; init; }
    public int MinSize { get; init; } = 10;
    public HorizontalWrapMode Wrap { get; init; } = HorizontalWrapMode.Wrap;
    public bool RaycastTarget { get; init; }
    /// <summary>A dark outline around the letters, for text over pictures.</summary>
    public bool Outlined { get; init; }
    public Action<Text>? Into { get; init; }

    protected override string DefaultName => "Text";
    protected override Vector2 DefaultSize => new(160f, 30f);

    protected override void Decorate(GameObject go)
    {
        var t = go.AddComponent<Text>();
        t.Value = TextKey is null ? Text : Texts.Get(TextKey);
        t.FontSize = FontSize;
        t.Alignment = Alignment;
        t.Color = Color;
        t.FontStyle = Bold ? FontStyle.Bold : FontStyle.Normal;
        t.BestFit = BestFit;
        t.MinSize = MinSize;
        t.MaxSize = FontSize;
        t.HorizontalOverflow = Wrap;
        t.RaycastTarget = RaycastTarget;
        if (Outlined)
        {
            var o = go.AddComponent<Outline>();
            o.EffectColor = new Color(0f, 0f, 0f, 0.6f);
            o.EffectDistance = new Vector2(1.5f, -1.5f);
        }
        if (TextKey is not null) go.AddComponent<LocalizedText>().Key = TextKey;
        Into?.Invoke(t);
    }
}
