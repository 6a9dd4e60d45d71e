using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The level camera: behind the walking character, chasing the driven vehicle, and the slow-motion
/// fly-by and finish views.</summary>
public class Camfollow : ScriptBehaviour
{
    public Transform? Targetobj;
    public Transform? Driverpos;
    public float Speed = 5f;
    public int Camview;
    public GameObject? Cameraforwardpos;
    public Rigidbody? _Thisrigidobj;
    public static Camfollow? Obj;
    public Charactercontrol? _charcontrolref;
    public bool dontfollownow;
    public GameObject? Followobj;
    public GameObject? Lookobj;
    public GameObject? Playerobj;
    public float Playercharheight = 5f;
    public float PlayercharDistance = 5f;
    public float playercharXvalue;

    /// <summary>Height of the driver view's eye above the seat.</summary>
    public const float DriverEyeHeight = 0.8f;
    /// <summary>Height above the driven body's origin from which the chase view checks its line of sight.</summary>
    public const float ChasePivotHeight = 1.2f;
    /// <summary>Nearest the chase view comes to that point: closer, it would be inside the vehicle.</summary>
    public const float ChaseNearest = 3.6f;
    /// <summary>The finish view stands this far beyond the point where the braking vehicle halts...</summary>
    public const float FinishViewAhead = 6f;
    /// <summary>...this far to its right...</summary>
    public const float FinishViewSide = 3f;
    /// <summary>...and this high above the vehicle.</summary>
    public const float FinishViewHeight = 2f;
    /// <summary>Nearest the finish view comes to the halted vehicle: with little road ahead it stands wider aside.</summary>
    public const float FinishViewNearest = 5.5f;

    protected override void OnCreate() => Obj = this;

    protected override void OnStart()
    {
        Cameraforwardpos = new GameObject("Camerforward");
        BindCharacter();
    }

    private void BindCharacter()
    {
        // Keeps the old binding while no local character exists; fallowPlayerNow can bind again
        // later.
        if (Charactercontrol.Obj == null) return;
        _charcontrolref = Charactercontrol.Obj;
        Playerobj = _charcontrolref.Lookobj;
    }

    public static void fallowPlayerNow()
    {
        if (Obj == null) { Log.Info("CamFallow null...??"); return; }
        Obj.BindCharacter();
    }

    protected override void OnLateUpdate()
    {
        if (_charcontrolref == null) return;
        bool driverView = _charcontrolref.PlayerInsidevehicle && Camview == 1;
        // only the driver view rides on the vehicle; every other view places the camera itself
        if (!driverView && Transform.Parent != null) Transform.SetParent(null, true);
        if (_charcontrolref.PlayerInsidevehicle) VehicleView();
        else FootView();
        if (_charcontrolref.PlayerInsidevehicle && !driverView && _Thisrigidobj != null) clutter.Update(Transform.Position, _Thisrigidobj.Transform);
        else clutter.Clear();
    }

    /// <summary>Loose things between the chase view and the vehicle, left undrawn while they are in the way.</summary>
    private readonly ViewClutter clutter = new();
    public ViewClutter Clutter => clutter;

    private void FootView()
    {
        if (Playerobj == null) return;
        var p = Playerobj.Transform.Position;
        var wanted = p + new Vector3(playercharXvalue, Playercharheight, -PlayercharDistance);
        Transform.Position = CameraClearance.Clear(p, wanted, _charcontrolref?.Transform);
        Transform.LookAt(p);
    }

    private void VehicleView()
    {
        float dt = Time.DeltaTime;
        if (Followobj != null && _Thisrigidobj != null)
        {
            Followobj.Transform.Position = _Thisrigidobj.Transform.Position;
            var e = _Thisrigidobj.Transform.EulerAngles;
            var wanted = Rotations.Euler(e.X, e.Y, 0f);
            Followobj.Transform.Rotation = Quaternion.Slerp(Followobj.Transform.Rotation, wanted, MathX.Clamp01(dt * 5f));
        }
        switch (Camview)
        {
            case 0:
                if (Targetobj == null) break;
                float bodySpeed = _Thisrigidobj != null ? _Thisrigidobj.Velocity.Length() : 0f;
                Speed = bodySpeed > 5f ? 2f * bodySpeed : 1f;
                if (!dontfollownow)
                    Transform.Position = Clear(MathX.MoveTowards(Transform.Position, Targetobj.Position, Speed * dt));
                if (Lookobj != null)
                {
                    var dir = Lookobj.Transform.Position - Transform.Position;
                    if (dir.LengthSquared() > 1e-8f)
                    {
                        var want = Rotations.LookRotation(dir);
                        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathF.Min(1f, Speed * dt));
                    }
                }
                break;
            case 1:
                if (Driverpos == null) break;
                MountDriverpos();
                Transform.SetParent(Driverpos, false);
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                break;
            case 2:
                if (Targetobj != null) Transform.LookAt(Targetobj.Position);
                break;
        }
    }

    /// <summary>Where the camera can stand on its way to <paramref name="wanted"/> without entering solid
    /// geometry, as seen from the driven vehicle.</summary>
    private Vector3 Clear(Vector3 wanted)
    {
        if (_Thisrigidobj == null) return wanted;
        var body = _Thisrigidobj.Transform;
        var pivot = body.Position + new Vector3(0f, ChasePivotHeight, 0f);
        // never nearer than the chase anchor itself sits (a low motorbike view), nor inside the vehicle
        float nearest = Targetobj != null ? MathF.Min(ChaseNearest, (Targetobj.Position - pivot).Length()) : ChaseNearest;
        var away = wanted - pivot;
        float apart = away.Length();
        // the vehicle reversing into the view: the view gives way instead of ending up inside it
        if (apart < nearest) wanted = pivot + (apart > 1e-3f ? away / apart : -body.Forward) * nearest;
        var cleared = CameraClearance.Clear(pivot, wanted, body);
        if ((cleared - pivot).Length() >= nearest - 0.01f) return cleared;
        // something close behind (a wall): rise over the vehicle rather than sink into it
        var flat = (cleared - pivot) with { Y = 0f };
        float across = flat.Length();
        float rise = MathF.Sqrt(MathF.Max(0f, nearest * nearest - across * across));
        return CameraClearance.Clear(pivot, pivot + flat + new Vector3(0f, MathF.Max(rise, cleared.Y - pivot.Y), 0f), body);
    }

    /// <summary>Puts the chase view where it settles behind the driven vehicle, with the rig squared to the
    /// body, so that after a respawn it starts there instead of flying in from wherever it was.</summary>
    public void StartAtRest()
    {
        if (Followobj != null && _Thisrigidobj != null)
        {
            Followobj.Transform.Position = _Thisrigidobj.Transform.Position;
            var e = _Thisrigidobj.Transform.EulerAngles;
            Followobj.Transform.Rotation = Rotations.Euler(e.X, e.Y, 0f);
        }
        if (Targetobj == null || Camview == 1) return;
        Transform.Position = Clear(Targetobj.Position);
        if (Lookobj != null) Transform.LookAt(Lookobj.Transform.Position);
    }

    /// <summary>The driver point sits at the eye of whoever drives: on the seat of the vehicle being driven.</summary>
    private void MountDriverpos()
    {
        var seat = Charactercontrol._CheckVehilceref?.Playerpos;
        if (seat == null || Driverpos == null || Driverpos.Parent == seat.Transform) return;
        Driverpos.SetParent(seat.Transform, false);
        Driverpos.LocalPosition = new Vector3(0f, DriverEyeHeight, 0f);
        Driverpos.LocalRotation = Quaternion.Identity;
    }

    public void Changecameranow()
    {
        // View 2 only turns the camera, so the position set by PlaceMarker holds until the view
        // changes.
        Camview = 2;
        PlaceMarker(new Vector3(3f, 0f, 15f));
        Invoke(nameof(MakeDefaultcam), 0.75f);
        Time.TimeScale = 0.15f;
    }

    public void FinishCam()
    {
        Camview = 2;
        if (!PlaceFinishView()) PlaceMarker(new Vector3(1f, 2f, 10f));
        Invoke(nameof(MakeDefaulttime), 0.75f);
        Time.TimeScale = 0.15f;
    }

    /// <summary>The vehicle brakes to a stop at the finish (<see cref="FinishStop"/>): the view waits past that
    /// point, aside and above, so the vehicle comes towards it and halts in front of it rather than running
    /// under it.</summary>
    private bool PlaceFinishView()
    {
        var stop = _Thisrigidobj != null ? _Thisrigidobj.GetComponent<FinishStop>() ?? _Thisrigidobj.GetComponentInParent<FinishStop>() : null;
        if (_Thisrigidobj == null || stop == null) return false;
        var body = _Thisrigidobj.Transform;
        var heading = stop.Heading;
        var right = Vector3.Cross(Vector3.UnitY, heading);
        float ahead = Math.Clamp(stop.FreeRoad - stop.Distance - FinishStop.ClearanceAhead, 0f, FinishViewAhead);
        var halt = body.Position + heading * stop.Distance;
        float side = MathF.Max(FinishViewSide, MathF.Sqrt(MathF.Max(0f, FinishViewNearest * FinishViewNearest - ahead * ahead - FinishViewHeight * FinishViewHeight)));
        if (Cameraforwardpos == null) Cameraforwardpos = new GameObject("Camerforward");
        Cameraforwardpos.Transform.Position = halt + heading * ahead + right * side + new Vector3(0f, FinishViewHeight, 0f);
        Transform.Position = Clear(Cameraforwardpos.Transform.Position);
        Transform.LookAt(body.Position);
        return true;
    }

    private void PlaceMarker(Vector3 offset)
    {
        if (Cameraforwardpos == null) Cameraforwardpos = new GameObject("Camerforward");
        var basePos = Targetobj != null ? Targetobj.Position : Transform.Position;
        Cameraforwardpos.Transform.Position = basePos + offset;
        Transform.Position = Clear(Cameraforwardpos.Transform.Position);
    }

    public void MakeDefaultcam()
    {
        Camview = 0;
        Time.TimeScale = 1f;
    }

    public void MakeDefaulttime()
    {
        Time.TimeScale = 1f;
        Camview = 0;
    }
}
