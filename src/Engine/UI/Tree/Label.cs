using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>A text element; pointers pass through it unless <see cref="RaycastTarget"/> is set.</summary>
public sealed class Label : UIElement
{
    /// <summary>The literal text shown; ignored when <see cref="TextKey"/> is set.</summary>
    public string Text { get; init; } = "";
    /// <summary>A text table key: the label shows its text in the current locale and follows language switches
    /// (wins over <see cref="Text"/>).</summary>
    public string? TextKey { get; init; }
    /// <summary>Font size in canvas units at the 1280×720 reference; also the largest size <see cref="BestFit"/> may
    /// use.</summary>
    public int FontSize { get; init; } = 24;
    /// <summary>Where the text sits inside its box.</summary>
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    /// <summary>Text colour (alpha included).</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>Draws the text in the bold face.</summary>
    public bool Bold { get; init; }
    /// <summary>Shrinks the text (down to <see cref="MinSize"/>) until it fits its box.</summary>
    public bool BestFit { get; init; }
    /// <summary>The smallest font size <see cref="BestFit"/> shrinks to, canvas units.</summary>
    public int MinSize { get; init; } = 10;
    /// <summary>Whether long lines wrap inside the box or run past its edges.</summary>
    public HorizontalWrapMode Wrap { get; init; } = HorizontalWrapMode.Wrap;
    /// <summary>True makes the label catch pointers (and hide what lies under it from clicks).</summary>
    public bool RaycastTarget { get; init; }
    /// <summary>A dark outline around the letters, for text over pictures.</summary>
    public bool Outlined { get; init; }
    /// <summary>Receives the built <see cref="UI.Text"/> component, for callers that change it later (scores,
    /// timers).</summary>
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
