using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Content.Levels;

/// <summary>
/// Watching a kept run (--replay): the run's vehicle drives it from the level's start under a chase view, the
/// player's hands are off every control (and the on-foot controls are hidden), the level's own character and vehicle
/// are left undrawn, and when the run
/// is over the watch ends (with --exit-on-end the game exits 0).
/// </summary>
public sealed class ReplayWatch : ScriptBehaviour
{
    /// <summary>The chase view: this far behind the vehicle, this high, looking at a point this high over it.</summary>
    public const float ChaseBack = 7f, ChaseHeight = 2.8f, LookHeight = 1f;
    /// <summary>How quickly the view closes on where it wants to be (a share of the gap per second).</summary>
    public const float ChaseFollow = 4f;
    /// <summary>The last pose is held this long before the watch ends.</summary>
    public const float HoldAtEnd = 1f;

    public GhostDriver? Driver;
    public LaunchOptions? Options;
    public bool Finished { get; private set; }

    private MutedInput? muted;
    private bool parkedHidden;
    private float heldFor;

    public static ReplayWatch Build(Transform root, GhostRun run, LaunchOptions options)
    {
        var watch = new GameObject("Replay", root).AddComponent<ReplayWatch>();
        watch.Options = options;
        watch.Driver = LevelGhosts.Drive(run, "Replay " + run.Vehicle, translucent: false, root);
        Log.Info($"replay of LEVEL{run.Level} in {run.Vehicle}: {run.Count} poses, {LevelTimer.Format(run.RunMilliseconds)}");
        return watch;
    }

    protected override void OnStart()
    {
        var state = GameRuntime.Require().Input;
        muted = new MutedInput(state.Source);
        state.Source = muted;
        if (Camfollow.Obj != null) Camfollow.Obj.Enabled = false;
        if (Driver != null && Camera.Main is { } cam) PlaceView(cam.Transform, at: 1f);
    }

    protected override void OnDestroy() => muted?.Release();

    protected override void OnUpdate()
    {
        if (!parkedHidden) parkedHidden = HideParked();
        HideControls();
        if (Finished || Driver == null || !Driver.Ended) return;
        heldFor += Time.DeltaTime;
        if (heldFor < HoldAtEnd) return;
        Finished = true;
        Log.Info("replay ended");
        if (Options is { ExitOnEnd: true }) Options.RequestedExitCode = 0;
    }

    protected override void OnLateUpdate()
    {
        if (Driver == null || Camera.Main is not { } cam) return;
        PlaceView(cam.Transform, MathX.Clamp01(Time.DeltaTime * ChaseFollow));
    }

    private void PlaceView(Transform view, float at)
    {
        var body = Driver!.Transform;
        var back = body.Forward with { Y = 0f };
        back = back.LengthSquared() > 1e-6f ? -Vector3.Normalize(back) : -Vector3.UnitZ;
        var pivot = body.Position + new Vector3(0f, LookHeight, 0f);
        var wanted = CameraClearance.Clear(pivot, body.Position + back * ChaseBack + new Vector3(0f, ChaseHeight, 0f), body);
        view.Position = Vector3.Lerp(view.Position, wanted, at);
        view.LookAt(pivot);
    }

    /// <summary>The level's own vehicle and character stand at the start: undrawn, so only the run is seen.</summary>
    private static bool HideParked()
    {
        bool found = false;
        foreach (var v in GameObject.FindObjectsOfType<CheckVehilcestatusnow>())
        {
            if (v.GetComponent<NetworkView>() is not { Owner: not null, IsMine: true }) continue;
            Undraw(v.GameObject);
            found = true;
        }
        if (Charactercontrol.Obj != null) Undraw(Charactercontrol.Obj.GameObject);
        return found && Charactercontrol.Obj != null;
    }

    /// <summary>Nothing here is the watcher's to press: the on-foot controls stay off however the level shows them.</summary>
    private static void HideControls()
    {
        if (PlayercontrolUI.Obj is not { } ui) return;
        foreach (var control in (ReadOnlySpan<GameObject?>)[ui.Joystickcontrol, ui.Jumpbtn, ui.GetInButton, ui.GetOutbutton, ui.GetVehiclebutton])
            if (control != null && control.ActiveSelf) control.SetActive(false);
    }

    private static void Undraw(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = false;
    }
}

/// <summary>The real devices read (the window's size and state stay right) with every control let go.</summary>
internal sealed class MutedInput(IInputSource inner) : IInputSource
{
    private bool released;

    public void Release() => released = true;

    public void Poll(RawInput into, float unscaledDeltaTime)
    {
        inner.Poll(into, unscaledDeltaTime);
        if (released) return;
        into.KeysHeld.Clear();
        into.KeysPressed.Clear();
        into.KeysReleased.Clear();
        Array.Clear(into.MouseButtons);
        Array.Clear(into.MousePressed);
        Array.Clear(into.MouseReleased);
        into.Scroll = 0f;
        into.Axes.Clear();
        into.ButtonsHeld.Clear();
        into.Typed.Clear();
    }
}
