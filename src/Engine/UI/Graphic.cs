namespace StuntDrive.Engine.UI;

/// <summary>Something drawn on a canvas: a colour and whether pointers hit it.</summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; SetVerticesDirty(); }
    }

    /// <summary>Queue this graphic for a rebuild of its look.</summary>
    public void SetVerticesDirty() => CanvasUpdateRegistry.RegisterForGraphicRebuild(this);
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour applied by the selectable or toggle driving this graphic (tint states, check marks).</summary>
    internal Color StateTint = Color.White;

    public UIRect? RectTransform => GameObject.GetComponent<UIRect>();
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with before canvas-group alpha: own colour times the state tint.</summary>
    public Color DrawColor => new(Color.R * StateTint.R, Color.G * StateTint.G, Color.B * StateTint.B, Color.A * StateTint.A);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        StateTint = Color.White;
    }
}
