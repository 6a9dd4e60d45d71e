using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Overrides the sizes an element offers; values below 0 leave the others' answer.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>True takes the element out of its parent's layout group: the group neither sizes nor places
    /// it.</summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>Smallest width a layout group may give the element, canvas units; below 0 leaves it to the other
    /// components.</summary>
    public float MinWidth { get; set; } = -1f;
    /// <summary>Smallest height a layout group may give the element, canvas units; below 0 leaves it to the other
    /// components.</summary>
    public float MinHeight { get; set; } = -1f;
    /// <summary>Width the element asks for, canvas units; replaces what its other components measure. Below 0 leaves
    /// their answer.</summary>
    public float PreferredWidth { get; set; } = -1f;
    /// <summary>Height the element asks for, canvas units; replaces what its other components measure. Below 0 leaves
    /// their answer.</summary>
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of a group's spare width this element takes (relative to its siblings' shares); below 0 leaves
    /// the others' answer.</summary>
    public float FlexibleWidth { get; set; } = -1f;
    /// <summary>Share of a group's spare height this element takes (relative to its siblings' shares); below 0 leaves
    /// the others' answer.</summary>
    public float FlexibleHeight { get; set; } = -1f;

    private (bool, float, float, float, float, float, float) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame).</summary>
    internal bool SettingsChanged()
    {
        var now = (IgnoreLayout, MinWidth, MinHeight, PreferredWidth, PreferredHeight, FlexibleWidth, FlexibleHeight);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);
}
