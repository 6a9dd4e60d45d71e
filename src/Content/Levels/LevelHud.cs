using StuntDrive.Content.Controls;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The level HUD: on-foot controls, car and motorbike panels, stars, the run's clock, the speedometer,
/// save-point notice, pause, resume, fail and complete pages, the loading overlay and the level-1 hints. Each part
/// is a small class of its own under Hud/, built in drawing order onto one canvas.</summary>
public sealed class LevelHud
{
    private const int HudSortingOrder = 10;

    public UIcontrols Controls { get; }
    public PlayercontrolUI Player { get; }
    public GameObject Canvas { get; }
    /// <summary>The HUD's buttons by id ("pause", "jump", "bike.gas", "fail.retry", ...).</summary>
    public Dictionary<string, Button> Buttons { get; } = new();
    /// <summary>The key bindings, opened from the pause page.</summary>
    public ControlsPageView ControlsPage { get; }

    public static LevelHud Build(LevelData data, GameObject levelContent, GameObject explosion, GameObject starFx) => new(data, levelContent, explosion, starFx);

    private LevelHud(LevelData data, GameObject levelContent, GameObject explosion, GameObject starFx)
    {
        // built switched off, so the controls wake up with all their references in place
        Canvas = new CanvasRoot { Name = "HUD", SortingOrder = HudSortingOrder, Active = false }.Build();
        Controls = Canvas.AddComponent<UIcontrols>();
        Player = Canvas.AddComponent<PlayercontrolUI>();
        Controls.Alllevels = [levelContent];
        Controls.Fireexplosionobj = explosion;
        Controls.Starparticle = starFx;
        var buttons = new HudButtons(Buttons);

        _ = new HudTopBar(Canvas, data, Controls, buttons);
        _ = new HudSpeedometer(Canvas);
        _ = new HudFootControls(Canvas, Player, buttons);
        _ = new HudVehiclePanels(Canvas, buttons);
        _ = new HudNotices(Canvas, data, Controls);
        var pages = new HudPages(Canvas, data, Controls, buttons, Buttons);

        ControlsPage = StuntDrive.Content.Controls.ControlsPage.Build(Canvas.Transform);
        // the Controls button of the pause page's settings opens the key bindings over them
        DesktopSettings.OpenControls = ControlsPage.Open;
        // on the level's pages the pad's d-pad walks the buttons and A presses one (while playing, A is the pad's jump)
        var pad = Canvas.AddComponent<PadNavigator>();
        pad.Pages.Add(ControlsPage.GameObject);
        if (Controls.Pausesettings is { } pauseSettings) pad.Pages.Add(pauseSettings);
        pad.Pages.AddRange(pages.PadPages);
        var page = ControlsPage;
        pad.Paused = () => page.Waiting;

        Canvas.AddComponent<HudKeys>().Hud = this;
        Canvas.SetActive(true);
    }
}
