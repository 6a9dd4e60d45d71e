using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The on-foot controls (joystick, jump, get in, get out, get vehicle) and the respawn at the last
/// save point. Keys (as bound): E gets in or out, T jumps, F takes a delivered vehicle.</summary>
public class PlayercontrolUI : ScriptBehaviour
{
    public static PlayercontrolUI? Obj;
    public Charactercontrol? _currentplayercontroller;
    public GameObject? Joystickcontrol, GetInButton, GetOutbutton, GetVehiclebutton, Jumpbtn;

    internal static void Show(GameObject? go, bool on) { if (go != null) go.SetActive(on); }
    /// <summary>
    /// Tests the whole parent chain, so a button that is switched on inside a hidden panel counts
    /// as not shown and its key does nothing.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    protected override void OnCreate()
    {
        Obj = this;
        Show(GetVehiclebutton, false);
        Show(GetOutbutton, false);
        Show(GetInButton, false);
    }

    protected override void OnUpdate()
    {
        if (DesktopActions.Down(DesktopActions.GetInOut))
        {
            if (Shown(GetInButton)) GetInButtonfun();
            else if (Shown(GetOutbutton)) GetOutButtonfun();
        }
        if (DesktopActions.Down(DesktopActions.CallVehicle) && Shown(GetVehiclebutton)) GetVehilcebuttonfunc();
    }

    public void GetInButtonfun() => _currentplayercontroller?.GetInVehiclenow();

    public void GetOutButtonfun()
    {
        var ui = UIcontrols.Obj;
        if (ui != null && ui.Getoutofcar != null && ui.Getoutofcar.ActiveSelf)
        {
            var v = Charactercontrol._CheckVehilceref;
            if (v != null)
            {
                // the hint volume stopped the vehicle: it stays where it stopped
                VehicleAccess.ReleaseAtRest(v._CarController);
                VehicleAccess.ReleaseAtRest(v._Bikecontrolref);
            }
            ui.Getoutofcar.SetActive(false);
        }
        _currentplayercontroller?.GetOutFromVehilcenow();
    }

    public void GetVehilcebuttonfunc() => _currentplayercontroller?.GetVehicleNow();

    public void Jumpfunc() => _currentplayercontroller?.JumpNow();

    /// <summary>Back to the last save point: the character on foot, or the vehicle it sits in.</summary>
    public void Showcontrols()
    {
        var ch = _currentplayercontroller;
        if (ch == null) return;
        var ui = UIcontrols.Obj;
        switch (ch._Currentvehicle)
        {
            case Charactercontrol.Currentvehicle.None:
                Show(Joystickcontrol, true);
                Show(Jumpbtn, true);
                Show(GetInButton, false);
                Show(GetOutbutton, false);
                Show(GetVehiclebutton, false);
                ch.Transform.Position = Charactercontrol.Savepos;
                ch.Transform.EulerAngles = Charactercontrol.Saverot;
                // Stopplayeractiviyties disables this controller for a player on foot, so the
                // respawn has to enable it again; it does so after the character has been moved.
                if (ch.controller != null) ch.controller.Enabled = true;
                if (ui != null) { Show(ui.CarcontrolCanvas, false); Show(ui.BikercontrolCanvas, false); }
                break;
            case Charactercontrol.Currentvehicle.car:
                Respawn(Charactercontrol._CheckVehilceref?._CarController, ui?.CarcontrolCanvas);
                break;
            case Charactercontrol.Currentvehicle.bike:
                Respawn(Charactercontrol._CheckVehilceref?._Bikecontrolref, ui?.BikercontrolCanvas);
                break;
        }
    }

    private void Respawn(Behaviour? controller, GameObject? panel)
    {
        Show(GetOutbutton, true);
        var v = Charactercontrol._CheckVehilceref;
        if (v == null) return;
        var trig = v.GetComponent<CheckTrigger>();
        var body = VehicleAccess.BodyOf(controller);
        var root = body != null ? body.Transform : v.Transform;
        // Back on the ground at the save point, level and at a standstill: a vehicle that kept its crash speed,
        // tilt or spinning wheels would drive off by itself.
        if (trig != null) VehicleAccess.PutDown(controller, trig.Savepos, trig.Saverot.Y);
        else VehicleAccess.PutDown(controller, root.Position, root.EulerAngles.Y);
        Show(panel, true);
        // the chase view starts at its resting place behind the vehicle, not inside it
        Camfollow.Obj?.StartAtRest();
    }

    public void Hidecontrols()
    {
        Show(Joystickcontrol, false);
        Show(GetInButton, false);
        Show(GetOutbutton, false);
        Show(GetVehiclebutton, false);
        Show(Jumpbtn, false);
    }
}
