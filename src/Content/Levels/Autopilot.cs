using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>
/// Plays a level by itself for tests and demos: walks the character along the level's route to the vehicle,
/// gets in, drives the route (getting out and in where the route says) and finishes. It steers through the
/// same inputs a player uses: the joystick for walking and the stick axes for driving.
/// </summary>
public sealed class Autopilot : ScriptBehaviour
{
    public List<RouteStep> Route = new();
    public bool ExitOnEnd;
    public LaunchOptions? Options;
    /// <summary>Gives up (and fails) after this much game time.</summary>
    public float TimeLimit = 300f;

    public int StepIndex { get; private set; }
    public string Status { get; private set; } = "starting";

    private AutopilotInput? input;
    private float stepTime, stuckTime;
    private Vector3 lastPos;
    private bool ended;
    private bool askedForVideo;

    protected override void OnCreate() => UIcontrols.LevelEnded += OnLevelEnded;
    protected override void OnDestroy()
    {
        UIcontrols.LevelEnded -= OnLevelEnded;
        if (input is not null) input.Release();
    }

    protected override void OnStart()
    {
        var state = GameRuntime.Require().Input;
        input = new AutopilotInput(state.Source);
        state.Source = input;
        // the status of each leg is written now, not when the leg begins in the middle of play
        drivingStatuses = new string[Route.Count];
        for (int i = 0; i < Route.Count; i++) drivingStatuses[i] = $"driving to point {i}";
        // the trains are built with the level: find them now, not at the first crossing in play
        trains = GameObject.FindObjectsOfType<TrainMover>();
    }

    private void OnLevelEnded(LevelOutcome outcome)
    {
        if (ended) return;
        ended = true;
        Status = outcome.ToString();
        input?.Clear();
        // where the player ended, to the last bit: two runs with the same flags must agree on it
        if (Charactercontrol.Obj is { } ch)
        {
            var p = ch.Transform.Position;
            Log.Info(FormattableString.Invariant($"autopilot: ended at ({p.X:R}, {p.Y:R}, {p.Z:R}) after {Time.FrameCount} frames"));
        }
        if (ExitOnEnd && Options is not null) Options.RequestedExitCode = outcome == LevelOutcome.Completed ? 0 : 1;
    }

    protected override void OnUpdate()
    {
        if (ended || input is null) return;
        var ui = UIcontrols.Obj;
        if (Time.TimeSinceLevelLoad > TimeLimit)
        {
            Log.Warning("autopilot: out of time");
            if (ui != null) ui.ShowLevelfail();
            else OnLevelEnded(LevelOutcome.Failed);
            return;
        }
        var ch = Charactercontrol.Obj;
        if (ch == null) return;
        // a crash after a save point: take the resume offer (once; the video takes a while)
        if (ui != null && ui.Showingresumepage)
        {
            input.Clear();
            if (!askedForVideo) { askedForVideo = true; Log.Info("autopilot: crashed, watching the resume video"); ui.Watchvideonow(); }
            return;
        }
        askedForVideo = false;
        // the level-1 help stops the vehicle and asks to get out: do it
        if (ui != null && ui.Getoutofcar != null && ui.Getoutofcar.ActiveSelf && ch.PlayerInsidevehicle
            && Charactercontrol._CheckVehilceref is { } v && (VehicleAccess.BodyOf(v._CarController) ?? VehicleAccess.BodyOf(v._Bikecontrolref)) is { IsKinematic: true })
        {
            input.Clear();
            PlayercontrolUI.Obj?.GetOutButtonfun();
            Status = "got out at the help sign";
            return;
        }
        if (StepIndex >= Route.Count) { input.Clear(); Status = "route done"; return; }

        var step = Route[StepIndex];
        stepTime += Time.DeltaTime;
        bool done = step.Do switch
        {
            "walk" => Walk(ch, step),
            "getin" => GetIn(ch),
            "getout" => GetOut(ch),
            "wait" => stepTime >= step.Seconds,
            "crossing" => WaitForTrains(step),
            _ => Drive(ch, step),
        };
        if (done) Next();
    }

    private Vector3 legStart;

    private void Next()
    {
        var ch = Charactercontrol.Obj;
        var body = CurrentBody();
        Log.Debug($"autopilot: step {StepIndex} done at {(body != null ? body.Transform.Position : ch != null ? ch.Transform.Position : Vector3.Zero)}, t={Time.TimeSinceLevelLoad:0.0}");
        if (StepIndex < Route.Count && Route[StepIndex].Do == "drive") legStart = Route[StepIndex].To;
        else if (body != null) legStart = body.Transform.Position;
        StepIndex++;
        stepTime = 0f;
        stuckTime = 0f;
        bestDistance = float.PositiveInfinity;
        sinceProgress = 0f;
    }

    private bool Walk(Charactercontrol ch, RouteStep step) => Walk(ch, step.To, step.Radius);

    private bool Walk(Charactercontrol ch, Vector3 target, float radius)
    {
        if (ch.PlayerInsidevehicle) return true;
        Status = "walking";
        var to = target - ch.Transform.Position;
        to.Y = 0f;
        var joy = ch._Virtualjoystick;
        if (to.Length() < radius * 0.5f) { SetStick(joy, Vector2.Zero); return true; }
        var d = Vector3.Normalize(to);
        // the stick maps to world axes according to the direction zone the character is in
        var stick = ch._Directionenum switch
        {
            Charactercontrol.Directionenum.Reverse => new Vector2(-d.X, -d.Z),
            Charactercontrol.Directionenum.Right => new Vector2(-d.Z, d.X),
            Charactercontrol.Directionenum.left => new Vector2(d.Z, -d.X),
            _ => new Vector2(d.X, d.Z),
        };
        SetStick(joy, stick);
        return false;
    }

    private void SetStick(Virtualjoystick? joy, Vector2 v)
    {
        if (joy != null) joy.inputvector = new Vector3(v.X, 0f, v.Y);
        else input!.SetAxes(v.X, v.Y);
    }

    private float getInTime;
    private Vector3? backOff;

    private bool GetIn(Charactercontrol ch)
    {
        if (ch.PlayerInsidevehicle) { SetStick(ch._Virtualjoystick, Vector2.Zero); getInTime = 0f; backOff = null; return true; }
        Status = "getting in";
        if (ch.Enterintovehicle) { SetStick(ch._Virtualjoystick, Vector2.Zero); return false; }
        if (Charactercontrol._CheckVehilceref != null)
        {
            SetStick(ch._Virtualjoystick, Vector2.Zero);
            PlayercontrolUI.Obj?.GetInButtonfun();
            return false;
        }
        getInTime += Time.DeltaTime;
        var nearest = GameObject.FindObjectsOfType<CheckVehilcestatusnow>()
            .Where(v => v.Colliderobj != null && v.Colliderobj.ActiveSelf)
            .OrderBy(v => Vector3.Distance(v.Transform.Position, ch.Transform.Position)).FirstOrDefault();
        if (nearest == null) { SetStick(ch._Virtualjoystick, Vector2.Zero); return false; }
        // standing in the entry volume without having walked into it: step out and come back
        if (backOff is null && getInTime > 2f) backOff = nearest.Transform.Position + Vector3.Normalize(ch.Transform.Position - nearest.Transform.Position + new Vector3(0.01f, 0f, 0f)) * 7f;
        if (backOff is { } away)
        {
            if (Walk(ch, away, 2f)) { backOff = null; getInTime = 0f; }
            return false;
        }
        Walk(ch, nearest.Transform.Position, 1f);
        return false;
    }

    private bool GetOut(Charactercontrol ch)
    {
        input!.Clear();
        if (!ch.PlayerInsidevehicle) return true;
        Status = "getting out";
        var body = CurrentBody();
        if (body == null || body.Velocity.Length() < 1.5f) PlayercontrolUI.Obj?.GetOutButtonfun();
        else input.SetAxes(0f, -1f);
        return false;
    }

    private static Rigidbody? CurrentBody()
    {
        var v = Charactercontrol._CheckVehilceref;
        return v == null ? null : VehicleAccess.BodyOf((Component?)v._CarController ?? (Component?)v._Bikecontrolref ?? v._MotorbikeController);
    }

    private string[] drivingStatuses = [];

    private bool Drive(Charactercontrol ch, RouteStep step)
    {
        // out of the vehicle (the level-1 help asked for it): back in first
        if (!ch.PlayerInsidevehicle) { GetIn(ch); return false; }
        Status = StepIndex < drivingStatuses.Length ? drivingStatuses[StepIndex] : $"driving to point {StepIndex}";
        var body = CurrentBody();
        var t = body != null ? body.Transform : Charactercontrol._CheckVehilceref!.Transform;
        var to = step.To - t.Position;
        to.Y = 0f;
        float dist = to.Length();
        if (dist < step.Radius) return true;
        if (NoProgress(dist)) { Respawn(t.Position); return false; }
        // driven past the point (a jump, a wide line): count it as reached rather than turning back
        var leg = step.To - legStart; leg.Y = 0f;
        if (leg.LengthSquared() > 1f && Vector3.Dot(to, leg) < 0f) return true;

        var fwd = t.Forward; fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        var dir = to / dist;
        float angle = MathF.Atan2(Vector3.Cross(fwd, dir).Y, Vector3.Dot(fwd, dir)) * 180f / MathF.PI;
        // with +X right and +Z forward, a positive angle means the target is to the right
        float steer = Math.Clamp(angle / 25f, -1f, 1f);

        float speed = body != null ? Vector3.Dot(body.Velocity, fwd) : 0f;
        // ease off towards the wanted speed, brake when well above it
        float throttle = Math.Clamp((step.Speed - speed) * 0.25f, -1f, 1f);
        if (MathF.Abs(angle) > 60f && speed > 6f) throttle = -0.5f;

        // stuck against something: back off a little
        if (body != null)
        {
            if (Vector3.Distance(t.Position, lastPos) < 0.02f) stuckTime += Time.DeltaTime; else stuckTime = 0f;
            lastPos = t.Position;
            if (stuckTime > 3f) { throttle = -1f; steer = -steer; if (stuckTime > 4.5f) stuckTime = 0f; }
        }
        Apply(steer, throttle);
        if (Time.FrameCount % 120 == 0)
            Log.Debug($"autopilot: {Status} pos={t.Position} speed={speed:0.0} angle={angle:0} throttle={throttle:0.0} steer={steer:0.0}");
        return false;
    }

    /// <summary>With no metre gained towards the point for this long (a motorbike fallen over, a car wedged), the
    /// autopilot does what a player does: the respawn key, back to the last save point.</summary>
    public const float GiveUpAfterSeconds = 12f;
    private float bestDistance = float.PositiveInfinity, sinceProgress;

    private bool NoProgress(float dist)
    {
        if (dist < bestDistance - 1f) { bestDistance = dist; sinceProgress = 0f; return false; }
        sinceProgress += Time.DeltaTime;
        return sinceProgress > GiveUpAfterSeconds;
    }

    /// <summary>Respawns at the last save point and goes on from the first route point ahead of it.</summary>
    private void Respawn(Vector3 stuckAt)
    {
        var controls = PlayercontrolUI.Obj;
        if (controls == null) return;
        Log.Info(FormattableString.Invariant($"autopilot: stuck at ({stuckAt.X:0.0}, {stuckAt.Z:0.0}), respawning"));
        input!.Clear();
        controls.Showcontrols();
        var body = CurrentBody();
        if (body == null) return;
        var at = body.Transform.Position;
        var fwd = body.Transform.Forward with { Y = 0f };
        // the nearest drive point not behind the respawned vehicle, from the route so far
        int pick = StepIndex;
        float best = float.PositiveInfinity;
        for (int i = 0; i <= StepIndex && i < Route.Count; i++)
        {
            if (Route[i].Do != "drive") continue;
            var d = Route[i].To - at; d.Y = 0f;
            if (Vector3.Dot(d, fwd) < 0f) continue;
            if (d.Length() < best) { best = d.Length(); pick = i; }
        }
        StepIndex = pick;
        legStart = at;
        stepTime = 0f;
        stuckTime = 0f;
        bestDistance = float.PositiveInfinity;
        sinceProgress = 0f;
    }

    private const float TrainLookAhead = 10f, TrainMargin = 12f, TrainReach = 60f;

    /// <summary>Stops before a level crossing and waits until no train will be on it for the next few seconds.</summary>
    private bool WaitForTrains(RouteStep step)
    {
        var body = CurrentBody();
        Status = "waiting at the crossing";
        float speed = body != null ? body.Velocity.Length() : 0f;
        if (TrainsClear(step.To)) return true;
        // brake to a stand, never reverse
        Apply(0f, speed > 0.5f ? -1f : 0f);
        return false;
    }

    // The level's trains, found at the start (again if one is gone): waiting at a crossing asks every frame.
    private TrainMover[]? trains;

    private bool TrainsClear(Vector3 crossing)
    {
        if (trains is null || AnyGone(trains)) trains = GameObject.FindObjectsOfType<TrainMover>();
        foreach (var t in trains)
            if (Vector3.Distance(t.Crossing, crossing) < TrainReach && !t.ClearFor(TrainLookAhead, TrainMargin)) return false;
        return true;
    }

    private static bool AnyGone(TrainMover[] found)
    {
        foreach (var t in found) if (t == null) return true;
        return false;
    }

    private void Apply(float steer, float throttle)
    {
        var bridge = Bikecontrolinputcontrol.Obj;
        if (bridge != null && bridge.bikeScript != null)
        {
            // a motorbike is ridden through its panel's bridge, as the on-screen buttons do
            input!.Clear();
            bridge.BikeAccelForward(MathF.Max(0f, throttle));
            bridge.BikeAccelBack(MathF.Min(0f, throttle));
            bridge.BikeSteer(steer);
        }
        else input!.SetAxes(steer, throttle);
    }
}

/// <summary>An input source that adds the autopilot's stick on top of the real devices.</summary>
internal sealed class AutopilotInput(IInputSource inner) : IInputSource
{
    private float h, v;
    private bool released;

    public void SetAxes(float horizontal, float vertical) { h = horizontal; v = vertical; }
    public void Clear() { h = 0f; v = 0f; }
    public void Release() { released = true; Clear(); }

    public void Poll(RawInput into, float unscaledDeltaTime)
    {
        inner.Poll(into, unscaledDeltaTime);
        if (released) return;
        into.Axes["Horizontal"] = h;
        into.Axes["Vertical"] = v;
    }
}
