using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>A chase camera for the test track: behind and above the body, easing after it, looking ahead of it.</summary>
public sealed class ChaseCamera : ScriptBehaviour
{
    public Rigidbody? Target;
    public float Distance = 7f;
    public float Height = 2.6f;
    public float Stiffness = 5f;
    /// <summary>V switches between the view from behind and the view from the side.</summary>
    public bool SideView;
    private Vector3 _offset;
    private bool _placed;

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        var t = Target.Transform;
        var flatForward = t.Forward with { Y = 0f };
        var v = Target.Velocity with { Y = 0f };
        // Look along the travel when moving, along the body when slow.
        var heading = v.Length() > 3f ? Vector3.Normalize(v) : flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        if (Vector3.Dot(heading, flatForward) < -0.2f && v.Length() < 12f && flatForward.LengthSquared() > 1e-4f) heading = Vector3.Normalize(flatForward);
        if (Input.GetKeyDown(Key.V)) SideView = !SideView;
        // The side view looks at the vehicle from one side, a little behind: flames and wheelies show.
        var back = SideView ? Vector3.Normalize(heading * 0.45f + Vector3.Cross(heading, Vector3.UnitY)) : heading;
        // The camera eases towards its place beside the body, not towards a point in the world: at speed it
        // would otherwise trail far behind and the side view would swing round to the back.
        var wantedOffset = -back * Distance + Vector3.UnitY * Height;
        float k = 1f - MathF.Exp(-Stiffness * MathF.Max(Time.DeltaTime, 0f));
        _offset = _placed ? Vector3.Lerp(_offset, wantedOffset, k) : wantedOffset;
        _placed = true;
        Transform.Position = t.Position + _offset;
        Transform.LookAt(t.Position + Vector3.UnitY * 1.0f + heading * (SideView ? 0.5f : 3f));
    }
}
