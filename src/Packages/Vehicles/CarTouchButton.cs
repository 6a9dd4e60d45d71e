using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>What a button of the car's on-screen panel does.</summary>
public enum CarButtonKind { Gas, Brake, Left, Right, Handbrake, Boost }

/// <summary>The buttons of the on-screen panel held this step.</summary>
public readonly record struct CarPanelState(bool Gas, bool Brake, bool Left, bool Right, bool Handbrake, bool Boost);

/// <summary>
/// A button of the car's on-screen panel. It is held between a pointer going down on it and coming up;
/// a disabled button counts as released.
/// </summary>
public sealed class CarTouchButton : ScriptBehaviour
{
    private static readonly List<CarTouchButton> live = new();

    public CarButtonKind Kind;

    /// <summary>Held down by a pointer.</summary>
    public bool Pressing { get; private set; }

    public void Press() => Pressing = true;
    public void Release() => Pressing = false;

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
