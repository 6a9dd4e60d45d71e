using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>Desktop keys for the HUD's page buttons (the on-foot keys live with the controls).</summary>
public sealed class HudKeys : ScriptBehaviour
{
    public LevelHud? Hud;

    /// <summary>How long the get-out hint shows while the vehicle is free to drive on.</summary>
    public const float GetOutHintSeconds = 5f;
    private float getOutHintShown;

    internal static bool PlayerVehicleFrozen()
    {
        var v = Charactercontrol._CheckVehilceref;
        if (v == null || Charactercontrol.Obj is not { PlayerInsidevehicle: true }) return false;
        var body = VehicleAccess.BodyOf(v._CarController) ?? VehicleAccess.BodyOf(v._Bikecontrolref);
        return body is { IsKinematic: true };
    }

    protected override void OnUpdate()
    {
        if (Hud is null) return;
        var c = Hud.Controls;
        // hints make way once they are followed, and for the end pages
        var ch = Charactercontrol.Obj;
        if (c.Getintocar != null && c.Getintocar.ActiveSelf && ch != null && ch.PlayerInsidevehicle) c.Getintocar.SetActive(false);
        // the get-out hint stays while the help sign holds the vehicle; shown by a save point on the move it makes way
        if (c.Getoutofcar != null && c.Getoutofcar.ActiveSelf && !PlayerVehicleFrozen())
        {
            getOutHintShown += Time.DeltaTime;
            if (getOutHintShown > GetOutHintSeconds) c.Getoutofcar.SetActive(false);
        }
        else getOutHintShown = 0f;
        // the hints make way for the finish banner too: they sit where it is drawn
        if (c.Outcome != LevelOutcome.None || (c.FinishBanner != null && c.FinishBanner.ActiveSelf))
        {
            if (c.Getintocar != null && c.Getintocar.ActiveSelf) c.Getintocar.SetActive(false);
            if (c.Getoutofcar != null && c.Getoutofcar.ActiveSelf) c.Getoutofcar.SetActive(false);
        }
        bool paused = c.Pausepage != null && c.Pausepage.ActiveInHierarchy;
        if (c.Resumepage != null && c.Resumepage.ActiveInHierarchy && !paused)
        {
            if (Input.GetKeyDown(Key.V)) c.Watchvideonow();
            else if (Input.GetKeyDown(Key.N)) c.Showlevelfailnow();
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            if (c.Levelcompleteobj != null && c.Levelcompleteobj.ActiveInHierarchy) c.Nextbuttonclicked();
            else if (c.Showlevelfailobj != null && c.Showlevelfailobj.ActiveInHierarchy) c.ShowMenu();
        }
        // the pause page's own keys wait while its settings are open
        if (paused && c.Showingpausesettings) return;
        if (Input.GetKeyDown(Key.M) && paused) c.ShowMenu();
        if (Input.GetKeyDown(Key.O) && paused) c.Showpausesettings();
        if (DesktopActions.Down(DesktopActions.Restart) && (paused || (c.Showlevelfailobj != null && c.Showlevelfailobj.ActiveInHierarchy))) c.Retry();
    }
}
