using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// A button of the car's on-screen panel. It is held between a pointer going down on it and coming up;
/// a disabled button counts as released.
/// </summary>
public sealed class CarTouchButton : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly List<CarTouchButton> live = new();

    /// <summary>Which control of the car this button is.</summary>
    public CarButtonKind Kind;

    /// <summary>Held down by a pointer.</summary>
    public bool Pressing { get; private set; }

    /// <summary>A pointer went down on the button: it is held.</summary>
    public void OnPointerDown(PointerEventData eventData) => Pressing = true;
    /// <summary>The pointer came up: the button is released.</summary>
    public void OnPointerUp(PointerEventData eventData) => Pressing = false;

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }

    protected override void OnDisable()
    {
        live.Remove(this);
        Pressing = false;
    }

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>The panel as the driven car reads it.</summary>
    public static CarPanelState Pressed
    {
        get
        {
            bool gas = false, brake = false, left = false, right = false, hand = false, boost = false;
            for (int i = live.Count - 1; i >= 0; i--)
            {
                var b = live[i];
                if (b.IsDestroyed) { live.RemoveAt(i); continue; }
                if (!b.Pressing || !b.IsActiveAndEnabled) continue;
                switch (b.Kind)
                {
                    case CarButtonKind.Gas: gas = true; break;
                    case CarButtonKind.Brake: brake = true; break;
                    case CarButtonKind.Left: left = true; break;
                    case CarButtonKind.Right: right = true; break;
                    case CarButtonKind.Handbrake: hand = true; break;
                    case CarButtonKind.Boost: boost = true; break;
                }
            }
            return new CarPanelState(gas, brake, left, right, hand, boost);
        }
    }
}
