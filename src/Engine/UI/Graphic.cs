namespace StuntDrive.Engine.UI;

/// <summary>Something drawn on a canvas: a colour and whether pointers hit it.</summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;

    /// <summary>Base colour, alpha included; changing it redraws the graphic.</summary>
    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; SetVerticesDirty(); }
    }

    /// <summary>Queue this graphic for a rebuild of its look.</summary>
    public void SetVerticesDirty() => CanvasUpdateRegistry.RegisterForGraphicRebuild(this);
    /// <summary>False lets pointers pass through this graphic to what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour applied by the selectable or toggle driving this graphic (tint states, check marks).</summary>
    internal Color StateTint = Color.White;

    /// <summary>The element rectangle of this graphic's object, if it has one.</summary>
    public UIRect? RectTransform => GameObject.GetComponent<UIRect>();
    /// <summary>The nearest canvas at or above this graphic; null when it is outside any canvas (it is then not
    /// drawn).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with before canvas-group alpha: own colour times the state tint.</summary>
    public Color DrawColor => new(Color.R * StateTint.R, Color.G * StateTint.G, Color.B * StateTint.B, Color.A * StateTint.A);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        StateTint = Color.White;
    }
}
