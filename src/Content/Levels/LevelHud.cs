using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>Builds the level HUD: on-foot controls, car and motorbike panels, stars, save-point notice,
/// pause, resume, fail and complete pages, the loading overlay and the level-1 hints.</summary>
public sealed class LevelHud
{
    public required UIcontrols Controls { get; init; }
    public required PlayercontrolUI Player { get; init; }
    public required GameObject Canvas { get; init; }
    public Dictionary<string, Button> Buttons { get; } = new();

    private static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.82f);
    private static readonly Color Accent = new(1f, 0.62f, 0.1f);
    private static readonly Color Good = new(0.2f, 0.75f, 0.35f);
    private static readonly Color Bad = new(0.85f, 0.2f, 0.2f);

    public static LevelHud Build(LevelData data, GameObject levelContent, GameObject explosion, GameObject starFx)
    {
        var canvasGo = new GameObject("HUD");
        // built switched off, so the controls wake up with all their references in place
        canvasGo.SetActive(false);
        canvasGo.AddComponent<Canvas>().SortingOrder = 10;
        canvasGo.AddComponent<CanvasScaler>();
        Rect(canvasGo, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var ui = new Builder(canvasGo);

        var controls = canvasGo.AddComponent<UIcontrols>();
        var player = canvasGo.AddComponent<PlayercontrolUI>();
        var hud = new LevelHud { Controls = controls, Player = player, Canvas = canvasGo };

        controls.Alllevels = [levelContent];
        controls.Fireexplosionobj = explosion;
        controls.Starparticle = starFx;

        // top bar: pause, stars, level title
        hud.Buttons["pause"] = ui.Button(canvasGo, "Pause", "II", "Esc", new Vector2(0f, 1f), new Vector2(60f, -50f), new Vector2(80f, 80f), Panel, controls.Showpausepopup);
        var title = ui.Label(canvasGo, "Level title", data.Title, new Vector2(0f, 1f), new Vector2(330f, -34f), new Vector2(440f, 40f), 22);
        title.Alignment = TextAnchor.MiddleLeft;
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var back = ui.Image(canvasGo, "Star slot " + (i + 1), new Vector2(1f, 1f), new Vector2(-170f + i * 58f, -44f), new Vector2(48f, 48f), new Color(0f, 0f, 0f, 0.35f), "star");
            var on = ui.Image(back, "Star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), new Color(1f, 0.84f, 0.1f), "star");
            on.SetActive(false);
            stars[i] = on;
        }
        controls.Stars = stars;
        controls.Staranimator = canvasGo.AddComponent<Animator>();

        // on-foot controls
        var joyBg = ui.Image(canvasGo, "Joystick", new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.18f), "circle");
        var knob = ui.Image(joyBg, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.55f), "circle");
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var joy = joyBg.AddComponent<Virtualjoystick>();
        joy.Bgimage = joyBg.GetComponent<Image>();
        joy.Joystickimage = knob.GetComponent<Image>();
        ui.Label(joyBg, "Keys", "WASD", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(200f, 26f), 18);
        player.Joystickcontrol = joyBg;

        var jump = ui.Button(canvasGo, "Jump", "JUMP", "T", new Vector2(1f, 0f), new Vector2(-120f, 130f), new Vector2(150f, 150f), Accent, player.Jumpfunc);
        player.Jumpbtn = jump.GameObject;
        var getIn = ui.Button(canvasGo, "Get in", "GET IN", "E", new Vector2(1f, 0f), new Vector2(-300f, 130f), new Vector2(170f, 110f), Good, player.GetInButtonfun);
        player.GetInButton = getIn.GameObject;
        var getOut = ui.Button(canvasGo, "Get out", "GET OUT", "E", new Vector2(1f, 1f), new Vector2(-120f, -140f), new Vector2(170f, 90f), Good, player.GetOutButtonfun);
        player.GetOutbutton = getOut.GameObject;
        var getVeh = ui.Button(canvasGo, "Get vehicle", "CALL VEHICLE", "F", new Vector2(1f, 0f), new Vector2(-300f, 260f), new Vector2(200f, 90f), new Color(0.2f, 0.5f, 0.9f), player.GetVehilcebuttonfunc);
        player.GetVehiclebutton = getVeh.GameObject;
        hud.Buttons["jump"] = jump; hud.Buttons["getin"] = getIn; hud.Buttons["getout"] = getOut; hud.Buttons["getvehicle"] = getVeh;

        // car panel: the car package's own touch buttons (it reads its keys too)
        var carPanel = ui.Group(canvasGo, "Car controls");
        carPanel.AddComponent<Carvehilceinputcontrol>();
        carPanel.AddComponent<Canvas>();
        // its boost button is the game's boost button: hidden unless "game.boost" is on
        Vehicles.BoostButton.Attach(CarTouchPanel.Build(carPanel.Transform));
        ui.KeyCap(carPanel, "Respawn", "RESPAWN", "R", new Vector2(0f, 1f), new Vector2(95f, -135f), new Vector2(150f, 60f));

        // motorbike panel: buttons write into the ridden motorbike through the bridge
        var bikePanel = ui.Group(canvasGo, "Bike controls");
        var bridge = bikePanel.AddComponent<Bikecontrolinputcontrol>();
        bikePanel.AddComponent<Canvas>();
        hud.Buttons["bike.gas"] = ui.HoldButton(bikePanel, "Accelerate", "GAS", "W", new Vector2(1f, 0f), new Vector2(-110f, 150f), new Vector2(130f, 130f), Good,
            () => bridge.BikeAccelForward(1f), () => bridge.BikeAccelForward(0f));
        hud.Buttons["bike.brake"] = ui.HoldButton(bikePanel, "Reverse", "BRAKE", "S", new Vector2(1f, 0f), new Vector2(-260f, 100f), new Vector2(130f, 100f), Bad,
            () => bridge.BikeAccelBack(-1f), () => bridge.BikeAccelBack(0f));
        hud.Buttons["bike.left"] = ui.HoldButton(bikePanel, "Left", "<", "A", new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(120f, 120f), Panel,
            () => bridge.BikeSteer(-1f), () => bridge.BikeSteer(0f));
        hud.Buttons["bike.right"] = ui.HoldButton(bikePanel, "Right", ">", "D", new Vector2(0f, 0f), new Vector2(240f, 100f), new Vector2(120f, 120f), Panel,
            () => bridge.BikeSteer(1f), () => bridge.BikeSteer(0f));
        hud.Buttons["bike.handbrake"] = ui.HoldButton(bikePanel, "Handbrake", "HANDBRAKE", "Space", new Vector2(1f, 0f), new Vector2(-190f, 300f), new Vector2(180f, 70f), Panel,
            () => bridge.BikeHandBrake(true), () => bridge.BikeHandBrake(false));
        hud.Buttons["bike.boost"] = ui.HoldButton(bikePanel, "Boost", "BOOST", "Shift", new Vector2(1f, 0f), new Vector2(-380f, 150f), new Vector2(120f, 90f), Accent,
            () => bridge.BikeShift(true), () => bridge.BikeShift(false));
        ui.KeyCap(bikePanel, "Respawn", "RESPAWN", "R", new Vector2(0f, 1f), new Vector2(95f, -135f), new Vector2(150f, 60f));

        // notices and hints
        var save = ui.Banner(canvasGo, "Save point", "CHECKPOINT SAVED", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(420f, 56f), new Color(0.1f, 0.45f, 0.9f, 0.9f));
        save.SetActive(false);
        save.AddComponent<Disableit>().timetodisable = 2f;
        controls.savepointobj = save;
        var hintIn = ui.Banner(canvasGo, "Getintocar", "Walk to the vehicle and press  E  to get in", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(640f, 60f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        hintIn.SetActive(false);
        hintIn.AddComponent<Disableit>().timetodisable = 6f;
        controls.Getintocar = hintIn;
        var hintOut = ui.Banner(canvasGo, "Getoutofcar", "Press  E  to get out, then  E  again to get back in", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(700f, 60f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        hintOut.SetActive(false);
        controls.Getoutofcar = hintOut;

        // pages
        var pause = ui.Page(canvasGo, "Pause page", "PAUSED");
        pause.AddComponent<PausePage>();
        hud.Buttons["continue"] = ui.Button(pause, "Continue", "CONTINUE", "Esc", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(300f, 80f), Good, controls.Hidepausepopup);
        hud.Buttons["pause.menu"] = ui.Button(pause, "Menu", "MENU", "M", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(300f, 80f), Panel, controls.ShowMenu);
        pause.SetActive(false);
        controls.Pausepage = pause;

        var resume = ui.Page(canvasGo, "Resume page", "CRASHED!");
        var ringBack = ui.Image(resume, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(170f, 170f), new Color(1f, 1f, 1f, 0.15f), "circle");
        var fill = ui.Image(ringBack, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), Accent, "ring");
        controls.Resumefillimg = fill.GetComponent<Image>();
        UiLook.RadialFill(controls.Resumefillimg!);
        var timer = ui.Label(ringBack, "Timer", "7", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 100f), 72);
        controls.Resumetimertext = timer;
        hud.Buttons["watch"] = ui.Button(resume, "Watch video", "WATCH VIDEO TO RESPAWN", "V", new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(460f, 80f), Good, controls.Watchvideonow);
        hud.Buttons["giveup"] = ui.Button(resume, "No thanks", "NO THANKS", "N", new Vector2(0.5f, 0.5f), new Vector2(0f, -205f), new Vector2(260f, 64f), Panel, controls.Showlevelfailnow);
        resume.SetActive(false);
        controls.Resumepage = resume;

        var fail = ui.Page(canvasGo, "Level fail page", "LEVEL FAILED");
        hud.Buttons["fail.menu"] = ui.Button(fail, "Menu", "MENU", "Enter", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(300f, 80f), Bad, controls.ShowMenu);
        fail.SetActive(false);
        controls.Showlevelfailobj = fail;

        var done = ui.Page(canvasGo, "Level complete page", "LEVEL COMPLETE");
        var bigStars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = ui.Image(done, "Star slot " + (i + 1), new Vector2(0.5f, 0.5f), new Vector2(-110f + i * 110f, 110f), new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.18f), "star");
            var on = ui.Image(slot, "Star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), new Color(1f, 0.84f, 0.1f), "star");
            on.SetActive(false);
            bigStars[i] = on;
        }
        controls.Levelcompletestars = bigStars;
        ui.Label(done, "Reward caption", "REWARD", new Vector2(0.5f, 0.5f), new Vector2(-110f, 20f), new Vector2(200f, 40f), 26);
        controls.Levelrewadtext = ui.Label(done, "Reward", "0", new Vector2(0.5f, 0.5f), new Vector2(110f, 20f), new Vector2(200f, 40f), 32);
        ui.Label(done, "Total caption", "TOTAL COINS", new Vector2(0.5f, 0.5f), new Vector2(-110f, -25f), new Vector2(220f, 40f), 26);
        controls.Totalavailablerewardtext = ui.Label(done, "Total", "0", new Vector2(0.5f, 0.5f), new Vector2(110f, -25f), new Vector2(200f, 40f), 32);
        hud.Buttons["next"] = ui.Button(done, "Next", "NEXT >", "Enter", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(300f, 80f), Good, controls.Nextbuttonclicked);
        done.SetActive(false);
        controls.Levelcompleteobj = done;

        var loading = ui.Page(canvasGo, "Loading", "LOADING...");
        var hint = ui.Label(loading, "Hint", "", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 50f), 24);
        var lp = loading.AddComponent<LoadingPage>();
        lp.Hint_txt = hint;
        lp.HelpText = data.Hints.Length > 0 ? data.Hints : ["Save points keep your progress after a crash.", "Collect all three stars!"];
        loading.SetActive(false);
        controls.Loadingset = loading;

        canvasGo.AddComponent<HudKeys>().Hud = hud;
        canvasGo.SetActive(true);
        return hud;
    }

    private static UIRect Rect(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var r = go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
        r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.AnchoredPosition = pos; r.SizeDelta = size;
        return r;
    }

    /// <summary>Small UI construction helpers.</summary>
    private sealed class Builder(GameObject canvas)
    {
        public GameObject Canvas { get; } = canvas;

        public GameObject Group(GameObject parent, string name)
        {
            var go = new GameObject(name, parent.Transform);
            Rect(go, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            return go;
        }

        public GameObject Image(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, string? sprite = "rounded")
        {
            var go = new GameObject(name, parent.Transform);
            Rect(go, anchor, anchor, pos, size);
            var img = go.AddComponent<Image>();
            img.Color = color;
            img.Sprite = sprite;
            return go;
        }

        public Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, int fontSize)
        {
            var go = new GameObject(name, parent.Transform);
            Rect(go, anchor, anchor, pos, size);
            var t = go.AddComponent<Text>();
            t.Value = text; t.FontSize = fontSize; t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
            t.FontStyle = FontStyle.Bold;
            return t;
        }

        public Button Button(GameObject parent, string name, string caption, string key, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action onClick)
        {
            var go = Image(parent, name, anchor, pos, size, color);
            var b = go.AddComponent<Button>();
            b.TargetGraphic = go.GetComponent<Image>();
            b.OnClick.AddListener(onClick);
            Label(go, "Caption", caption, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), size, 24);
            KeyBadge(go, key, size);
            return b;
        }

        public Button HoldButton(GameObject parent, string name, string caption, string key, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action press, Action release)
        {
            var b = Button(parent, name, caption, key, anchor, pos, size, color, () => { });
            var hold = b.GameObject.AddComponent<HoldAction>();
            hold.Press = press; hold.Release = release;
            return b;
        }

        public void KeyCap(GameObject parent, string name, string caption, string key, Vector2 anchor, Vector2 pos, Vector2 size)
        {
            var go = Image(parent, name, anchor, pos, size, Panel);
            Label(go, "Caption", caption, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), size, 24);
            KeyBadge(go, key, size);
        }

        private void KeyBadge(GameObject button, string key, Vector2 size)
        {
            var badge = Image(button, "Key", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(MathF.Max(36f, key.Length * 14f + 16f), 26f), new Color(1f, 1f, 1f, 0.9f));
            var t = Label(badge, "Key text", key, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X, 26f), 18);
            t.Color = new Color(0.1f, 0.1f, 0.1f);
        }

        public GameObject Banner(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
        {
            var go = Image(parent, name, anchor, pos, size, color);
            Label(go, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 26);
            return go;
        }

        public GameObject Page(GameObject parent, string name, string title)
        {
            var go = new GameObject(name, parent.Transform);
            Rect(go, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var dim = go.AddComponent<Image>();
            dim.Color = new Color(0f, 0f, 0f, 0.55f);
            var card = Image(go, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 520f), Panel);
            Label(card, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 70f), 48);
            return go;
        }
    }
}

/// <summary>Desktop keys for the HUD's page buttons (the on-foot keys live with the controls).</summary>
public sealed class HudKeys : ScriptBehaviour
{
    public LevelHud? Hud;

    protected override void OnUpdate()
    {
        if (Hud is null) return;
        var c = Hud.Controls;
        // hints make way once they are followed, and for the end pages
        var ch = Charactercontrol.Obj;
        if (c.Getintocar != null && c.Getintocar.ActiveSelf && ch != null && ch.PlayerInsidevehicle) c.Getintocar.SetActive(false);
        if (c.Outcome != LevelOutcome.None)
        {
            if (c.Getintocar != null && c.Getintocar.ActiveSelf) c.Getintocar.SetActive(false);
            if (c.Getoutofcar != null && c.Getoutofcar.ActiveSelf) c.Getoutofcar.SetActive(false);
        }
        if (c.Resumepage != null && c.Resumepage.ActiveInHierarchy)
        {
            if (Input.GetKeyDown(Key.V)) c.Watchvideonow();
            else if (Input.GetKeyDown(Key.N)) c.Showlevelfailnow();
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            if (c.Levelcompleteobj != null && c.Levelcompleteobj.ActiveInHierarchy) c.Nextbuttonclicked();
            else if (c.Showlevelfailobj != null && c.Showlevelfailobj.ActiveInHierarchy) c.ShowMenu();
        }
        if (Input.GetKeyDown(Key.M) && c.Pausepage != null && c.Pausepage.ActiveInHierarchy) c.ShowMenu();
    }
}

/// <summary>Runs one action while a button is held and another when it is let go.</summary>
public sealed class HoldAction : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? Press, Release;
    public void OnPointerDown(PointerEventData e) => Press?.Invoke();
    public void OnPointerUp(PointerEventData e) => Release?.Invoke();
}

internal static class UiLook
{
    public static void RadialFill(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillClockwise = false;
        image.RingThickness = 0.22f;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
    }
}
