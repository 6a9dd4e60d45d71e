namespace StuntDrive.Engine.UI;

/// <summary>
/// A text element: size (em size in canvas units), best fit between a minimum and maximum size,
/// nine-way alignment, line spacing, wrapping and rich-text colour tags.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string value = "";
    private TextLayoutResult? cached;
    private (TextSettings settings, float w, float h, int version) cacheKey;

    /// <summary>The text shown (rich-text tags included).</summary>
    public string Value
    {
        get => value;
        set
        {
            string v = value ?? "";
            if (v == this.value) return;
            this.value = v;
            SetVerticesDirty();
            CanvasUpdateRegistry.RegisterForLayoutRebuild(RectTransform);
            Reshaped();
        }
    }
    /// <summary>The font asked for; informational, as the desktop draws with the shipped font whatever is set
    /// here.</summary>
    public UIFont? Font { get; set; }
    /// <summary>Normal or bold face.</summary>
    public FontStyle FontStyle { get; set; }

    // What the text measures depends on these: a change lays its branch out again.
    private int fontSize = 14, minSize = 10, maxSize = 40;
    private float lineSpacing = 1f;
    private bool supportRichText = true, bestFit;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Em size in canvas units (at the 1280×720 reference). While <see cref="BestFit"/> is on the drawn size
    /// comes from <see cref="MinSize"/>..<see cref="MaxSize"/> instead; preferred sizes still measure at this
    /// one.</summary>
    public int FontSize { get => fontSize; set => Set(ref fontSize, value); }
    /// <summary>Multiplier of the font's line height; 0 or below counts as 1.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    /// <summary>True reads colour tags in <see cref="Value"/> (see <see cref="RichText"/>); false shows them as
    /// written.</summary>
    public bool SupportRichText { get => supportRichText; set => Set(ref supportRichText, value); }
    /// <summary>Where the text block sits in the rectangle.</summary>
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    /// <summary>True picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text
    /// fits the rectangle (the smallest when none fits).</summary>
    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }
    /// <summary>Smallest size <see cref="BestFit"/> may pick, canvas units.</summary>
    public int MinSize { get => minSize; set => Set(ref minSize, value); }
    /// <summary>Largest size <see cref="BestFit"/> may pick, canvas units.</summary>
    public int MaxSize { get => maxSize; set => Set(ref maxSize, value); }
    /// <summary>Whether lines wrap at the rectangle's width or run on past it.</summary>
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => Set(ref horizontalOverflow, value); }
    /// <summary>Whether lines below the rectangle's bottom are dropped or drawn anyway.</summary>
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Reshaped();
    }

    private void Reshaped()
    {
        if (IsAttached) UIChanges.Content(GameObject);
    }

    internal override void EngineEnabled() => UIChanges.Content(GameObject);
    internal override void EngineDisabled() => UIChanges.Content(GameObject);

    /// <summary>The settings the layout reads, gathered; a new value on each read.</summary>
    public TextSettings Settings => new(value, SupportRichText, FontSize, BestFit, MinSize, MaxSize, Alignment,
        LineSpacing <= 0f ? 1f : LineSpacing, HorizontalOverflow, VerticalOverflow);

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText => SupportRichText ? RichText.Strip(value) : value;

    /// <summary>Lay the text out in a rectangle of that size (cached until something changes).</summary>
    public TextLayoutResult Layout(float width, float height)
    {
        var s = Settings;
        var key = (s, width, height, TextLayout.Version);
        if (cached is not null && cacheKey == key) return cached;
        cached = TextLayout.Layout(s, width, height);
        cacheKey = key;
        return cached;
    }

    /// <summary>The layout in the element's current rectangle.</summary>
    public TextLayoutResult CurrentLayout()
    {
        var size = RectTransform?.Size ?? new System.Numerics.Vector2(float.PositiveInfinity, float.PositiveInfinity);
        return Layout(size.X, size.Y);
    }

    /// <summary>The font size actually used (best fit may change it).</summary>
    public int ResolvedFontSize => CurrentLayout().FontSize;

    /// <summary>Width of the widest paragraph without wrapping, canvas units; measures on every read.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(Settings);
    /// <summary>Height of the text wrapped to the element's current width, canvas units; measures on every
    /// read.</summary>
    public float PreferredHeight => TextLayout.PreferredHeight(Settings, RectTransform?.Size.X ?? 0f);
    /// <summary>Height of the text wrapped to <paramref name="width"/> canvas units (no wrapping when it is not
    /// positive).</summary>
    public float GetPreferredHeight(float width) => TextLayout.PreferredHeight(Settings, width);
    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.FlexibleHeight => -1f;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        cached = null;
    }
}
