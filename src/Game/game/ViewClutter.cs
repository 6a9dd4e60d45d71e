using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Loose things (crates, bricks, drums) that come to lie between the chase view and the driven
/// vehicle, a crate on the roof most of all, are not drawn while they are in the way, so they never hide the
/// vehicle. Solid level pieces are not touched: the view keeps clear of those itself.</summary>
public sealed class ViewClutter
{
    /// <summary>Most loose bodies hidden at once.</summary>
    public const int MostHidden = 32;
    /// <summary>Heights above the vehicle's origin the sight lines aim at (its middle and its roof).</summary>
    private static readonly float[] AimHeights = [0.4f, 1.2f];

    private readonly HashSet<Renderer> hidden = new();
    private readonly HashSet<Renderer> inWay = new();
    private readonly List<RaycastHit> hits = new();
    private readonly List<Renderer> left = new();

    /// <summary>The renderers hidden now.</summary>
    public IReadOnlyCollection<Renderer> Hidden => hidden;

    /// <summary>Hides the loose bodies on the sight lines from <paramref name="eye"/> to <paramref name="vehicle"/>
    /// and shows again those that have left them.</summary>
    public void Update(Vector3 eye, Transform vehicle)
    {
        inWay.Clear();
        var root = vehicle.Root;
        foreach (float h in AimHeights)
        {
            var to = vehicle.Position + new Vector3(0f, h, 0f) - eye;
            float length = to.Length();
            if (length < 1e-3f) continue;
            Physics.RaycastAll(eye, to / length, hits, length);
            foreach (var hit in hits)
            {
                if (inWay.Count >= MostHidden) break;
                if (hit.Rigidbody is not { IsKinematic: false } body || hit.Collider.Transform.Root == root) continue;
                if (body.GetComponent<CheckVehilcestatusnow>() != null || body.GetComponentInParent<CheckVehilcestatusnow>() != null) continue;
                foreach (var r in body.GetComponentsInChildren<Renderer>()) inWay.Add(r);
            }
        }
        left.Clear();
        foreach (var r in hidden) if (!inWay.Contains(r)) left.Add(r);
        foreach (var r in left)
        {
            hidden.Remove(r);
            if (!r.IsDestroyed) r.Enabled = true;
        }
        foreach (var r in inWay)
            if (hidden.Add(r)) r.Enabled = false;
    }

    /// <summary>Shows everything hidden (the view left the vehicle).</summary>
    public void Clear()
    {
        foreach (var r in hidden) if (!r.IsDestroyed) r.Enabled = true;
        hidden.Clear();
    }
}
