using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Resizes its element to the size its content prefers (a text's measured size, a layout group's total).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>How the width follows the content.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    /// <summary>How the height follows the content.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    private (FitMode, FitMode) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame).</summary>
    internal bool SettingsChanged()
    {
        var now = (HorizontalFit, VerticalFit);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);
}
