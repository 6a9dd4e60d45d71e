/*
 * Lets a vehicle react to level volumes and targets and stores the pose it respawns at. Volumes
 * count only for the local vehicle being driven, which Driven works out from Charactercontrol's
 * static state. The finish volume starts the stop and the finish view, then CheckLevelstatus
 * decides the result five seconds later from the target count that OnCollisionEnter has raised.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>On every player vehicle: reacts to the level volumes it drives through and keeps its respawn pose.</summary>
public class CheckTrigger : ScriptBehaviour
{
    public Vector3 Savepos;
    public Vector3 Saverot;
    public NetworkView? Myview;

    private bool IsRemoteCopy => VehicleAccess.IsRemote(Myview);

    protected override void OnCreate() => Myview ??= GetComponent<NetworkView>();

    /// <summary>
    /// The starting pose serves as the respawn pose until a save point replaces it.
    /// </summary>
    protected override void OnStart()
    {
        Savepos = Transform.Position;
        Saverot = Transform.EulerAngles;
        if (Myview != null && Myview.Owner != null && !Myview.IsMine) GameObject.Name = Myview.Owner.NickName + " vehicle";
    }

    /// <summary>
    /// Called from this class and from Charactercontrol, since either the vehicle or the seated
    /// character may touch the save point.
    /// </summary>
    public void SaveVehicleposition(Transform t)
    {
        Savepos = t.Position;
        Saverot = t.EulerAngles;
    }

    /// <summary>The character is driving this vehicle (the handler ignores volumes otherwise).</summary>
    private bool Driven()
    {
        // Without a local walking character the vehicle counts as driven. Otherwise the character
        // must be seated and its selected vehicle must be on this same GameObject, so parked
        // vehicles ignore volumes.
        var ch = Charactercontrol.Obj;
        if (ch == null) return true;
        return ch.PlayerInsidevehicle && Charactercontrol._CheckVehilceref != null && Charactercontrol._CheckVehilceref.GameObject == GameObject;
    }

    private Rigidbody? Body => GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        var ch = Charactercontrol.Obj;
        if (ch != null && !ch.PlayerInsidevehicle) return;
        if (!Driven() || IsRemoteCopy) return;
        var go = other.GameObject;
        // a volume switched off by this vehicle's other collider earlier in the same step (finish, help sign, star)
        if (!go.ActiveInHierarchy) return;
        var ui = UIcontrols.Obj;
        var cam = Camfollow.Obj;

        if (go.CompareTag("Camerachange") && cam != null) cam.Changecameranow();
        if (go.CompareTag("Finishcam"))
        {
            // the vehicle brakes to a stop under the finish view
            var vehicle = GetComponent<CheckVehilcestatusnow>();
            if (vehicle != null) FinishStop.Begin(vehicle);
            if (cam != null)
            {
                cam.FinishCam();
                cam.Targetobj = Transform;
                // Also disarms the Crash branch below, so a crash after the finish does not open
                // the resume page over the result.
                cam.dontfollownow = true;
            }
            if (ui != null)
            {
                DisableCanvas(ui.CarcontrolCanvas);
                DisableCanvas(ui.BikercontrolCanvas);
                ui.ShowFinishBanner();
            }
            PlayercontrolUI.Obj?.Hidecontrols();
            // The result waits 5 seconds while the vehicle stops, and targets hit in that time
            // still count. Switching the volume off next keeps a second collider from starting the
            // finish again.
            Invoke(nameof(CheckLevelstatus), 5f);
            go.SetActive(false);
        }
        if (go.CompareTag("Walltrigger"))
        {
            var wall = go.GetComponent<Wallsetup>();
            wall?.Enableallbricks();
        }
        if (go.CompareTag("Crash") && cam != null && !cam.dontfollownow)
        {
            var rb = Body;
            // A kinematic body ignores forces, so the vehicle stays where it crashed while the
            // resume page is up.
            if (rb != null) rb.IsKinematic = true;
            PlayercontrolUI.Obj?.Hidecontrols();
            ui?.ShowResumepage();
        }
        if (go.CompareTag("Star")) ui?.CollectStar(go);
        if (go.CompareTag("Savepoint"))
        {
            SaveVehicleposition(go.Transform);
            ch?.Saveplayerpostion(go.Transform);
            if (ui != null)
            {
                if (ui.savepointobj != null) ui.savepointobj.SetActive(true);
                ui.Savepointreached = true;
                if (Levelselection.Currentlevel == 1 && ui.Getoutofcar != null) ui.Getoutofcar.SetActive(true);
            }
        }
        if (go.Name == "Level1help")
        {
            go.SetActive(false);
            var rb = Body;
            if (rb != null) rb.IsKinematic = true;
            if (ui != null && ui.Getoutofcar != null) ui.Getoutofcar.SetActive(true);
        }
    }

    /// <summary>
    /// Disables only the Canvas component; the panel's object stays active.
    /// </summary>
    private static void DisableCanvas(GameObject? panel)
    {
        if (panel == null) return;
        var canvas = panel.GetComponent<Engine.UI.Canvas>();
        if (canvas != null) canvas.Enabled = false;
    }

    public void CheckLevelstatus()
    {
        var ui = UIcontrols.Obj;
        if (ui == null) return;
        // Targets count up from a negative number and zero or more passes: from -2, one hit leaves
        // -1 and fails the level, while a second reaches 0 and completes it.
        if (ui.Targetcount < 0) ui.FailWith(LevelFailRule.TargetsLeft); else ui.Showlevelcomplte();
    }

    /// <summary>
    /// Handles hits on tagged targets. Driven is not asked here, so a local vehicle that rolls into
    /// a target without its driver counts too.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsRemoteCopy) return;
        if (!collision.Collider.CompareTag("MakeKinematicfalse")) return;
        var rb = collision.Collider.GetComponent<Rigidbody>() ?? collision.Collider.GetComponentInParent<Rigidbody>();
        if (rb != null) rb.Drag = 0f;
        var ui = UIcontrols.Obj;
        if (ui == null) return;
        // The explosion needs a contact point, but the hit is counted even when the collision
        // reports none.
        if (collision.ContactCount > 0)
        {
            var p = collision.GetContact(0).Point;
            ui.SetFireexplsionnow(p.X, p.Y, p.Z);
        }
        ui.Targetcount += 1;
    }
}
