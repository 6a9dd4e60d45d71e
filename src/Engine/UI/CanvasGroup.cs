using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Fades and locks a whole subtree: alpha multiplies every graphic below; a non-interactable group
/// disables its selectables; a group that does not block raycasts lets pointers through.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    /// <summary>Opacity multiplied into every graphic below, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set { float v = MathX.Clamp01(value); if (v == alpha) return; alpha = v; Faded(); }
    }
    /// <summary>False makes every selectable below not interactable (they show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointers pass through every graphic below, to whatever lies under the group.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts == value) return; blocksRaycasts = value; Faded(); }
    }

    // the snapshot carries the groups' alpha and raycast blocking down the tree
    private void Faded()
    {
        if (IsAttached) UIChanges.Faded(GameObject);
    }

    internal override void EngineEnabled() => UIChanges.Faded(GameObject);
    internal override void EngineDisabled() => UIChanges.Faded(GameObject);
    /// <summary>True stops the interactable flag of groups further up from reaching below this group.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Combined interactable flag of the groups above an object (true without groups).</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
