using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>Builds the level HUD: on-foot controls, car and motorbike panels, stars, the run's clock, the
/// speedometer, save-point notice, pause, resume, fail and complete pages, the loading overlay and the level-1 hints.</summary>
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
    private static readonly Color TitleBacking = new(0f, 0f, 0f, 0.45f);

    public static LevelHud Build(LevelData data, GameObject levelContent, GameObject explosion, GameObject starFx)
    {
        // built switched off, so the controls wake up with all their references in place
        var canvasGo = new CanvasRoot { Name = "HUD", SortingOrder = 10, Active = false }.Build();

        var controls = canvasGo.AddComponent<UIcontrols>();
        var player = canvasGo.AddComponent<PlayercontrolUI>();
        var hud = new LevelHud { Controls = controls, Player = player, Canvas = canvasGo };
        var buttons = hud.Buttons;

        controls.Alllevels = [levelContent];
        controls.Fireexplosionobj = explosion;
        controls.Starparticle = starFx;

        // top bar: pause, stars, level title
        Button(buttons, "pause", "Pause", "II", "Esc", Anchor.TopLeft, new Vector2(60f, -50f), new Vector2(80f, 80f), Panel, controls.Showpausepopup).Build(canvasGo);
        // the title on a dark backing with outlined letters, so it reads over snow and sky as well as over the road
        // (it ends short of the player count in the middle of the top edge; a long title shrinks to fit)
        new Picture { Name = "Level title backing", Anchor = Anchor.TopLeft, Position = new Vector2(308f, -34f), Size = new Vector2(412f, 44f), Color = TitleBacking, Sprite = "rounded", RaycastTarget = false }.Build(canvasGo);
        new Label { Name = "Level title", Text = LevelTexts.Localize(data.Title), FontSize = 22, Bold = true, Outlined = true, BestFit = true, MinSize = 14, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.TopLeft, Position = new Vector2(314f, -34f), Size = new Vector2(392f, 40f) }.Build(canvasGo);
        // the stars on a dark backing like the title's, each slot rimmed in white: they read over snow and night sky alike
        new Picture { Name = "Stars backing", Anchor = Anchor.TopRight, Position = StarsBackingPosition, Size = StarsBackingSize, Color = TitleBacking, Sprite = "rounded", RaycastTarget = false }.Build(canvasGo);
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            int slot = i;
            new Picture
            {
                Name = "Star slot " + (i + 1), Anchor = Anchor.TopRight, Position = new Vector2(-170f + i * 58f, -44f), Size = new Vector2(48f, 48f), Color = HudRim.RimColor, Sprite = "star",
                Children =
                {
                    new Picture { Name = "Unlit", Size = new Vector2(40f, 40f), Color = UnlitStar, Sprite = "star", RaycastTarget = false },
                    new Picture { Name = "Star", Size = new Vector2(40f, 40f), Color = new Color(1f, 0.84f, 0.1f), Sprite = "star", Active = false, Setup = go => stars[slot] = go },
                },
            }.Build(canvasGo);
        }
        controls.Stars = stars;
        controls.Staranimator = canvasGo.AddComponent<Animator>();

        // the run's time left of the stars, and the speed of the vehicle driven at the bottom
        Text? clock = null;
        new Picture
        {
            Name = "Clock", Anchor = Anchor.TopRight, Position = ClockPosition, Size = ClockSize, Color = TitleBacking, Sprite = "rounded", RaycastTarget = false,
            Children = { new Label { Name = "Time", Text = LevelTimer.Format(0), FontSize = 26, Bold = true, Outlined = true, Size = ClockSize, Into = t => clock = t } },
        }.Build(canvasGo);
        var clockText = canvasGo.AddComponent<LevelClockText>();
        clockText.Controls = controls;
        clockText.Label = clock;
        BuildSpeedometer(canvasGo);

        // on-foot controls
        Image? joyBack = null, joyKnob = null;
        const float JoystickCentre = 150f, JoystickSize = 220f;
        // The stick (first mapping) measures the pointer from its bottom-right corner: pivot there, same place on screen.
        var joyBg = new Picture
        {
            Name = "Joystick", Anchor = Anchor.BottomLeft, Pivot = Anchor.BottomRight,
            Position = new Vector2(JoystickCentre + JoystickSize / 2f, JoystickCentre - JoystickSize / 2f),
            Size = new Vector2(JoystickSize), Color = new Color(1f, 1f, 1f, 0.18f), Sprite = "circle", Into = i => joyBack = i,
            Children =
            {
                new Picture { Name = "Knob", Size = new Vector2(90f, 90f), Color = new Color(1f, 1f, 1f, 0.55f), Sprite = "circle", RaycastTarget = false, Into = i => joyKnob = i },
                new Label { Name = "Keys", Text = "WASD", FontSize = 18, Bold = true, Anchor = Anchor.Bottom, Position = new Vector2(0f, -18f), Size = new Vector2(200f, 26f) },
            },
        }.Build(canvasGo);
        var joy = joyBg.AddComponent<Virtualjoystick>();
        joy.Bgimage = joyBack;
        joy.Joystickimage = joyKnob;
        player.Joystickcontrol = joyBg;

        player.Jumpbtn = Button(buttons, "jump", "Jump", Texts.Get("hud.jump"), "T", Anchor.BottomRight, new Vector2(-120f, 130f), new Vector2(150f, 150f), Accent, player.Jumpfunc).Build(canvasGo);
        player.GetInButton = Button(buttons, "getin", "Get in", Texts.Get("hud.getin"), "E", Anchor.BottomRight, new Vector2(-300f, 130f), new Vector2(170f, 110f), Good, player.GetInButtonfun).Build(canvasGo);
        player.GetOutbutton = Button(buttons, "getout", "Get out", Texts.Get("hud.getout"), "E", Anchor.TopRight, new Vector2(-120f, -140f), new Vector2(170f, 90f), Good, player.GetOutButtonfun).Build(canvasGo);
        player.GetVehiclebutton = Button(buttons, "getvehicle", "Get vehicle", Texts.Get("hud.callvehicle"), "F", Anchor.BottomRight, new Vector2(-300f, 260f), new Vector2(200f, 90f), new Color(0.2f, 0.5f, 0.9f), player.GetVehilcebuttonfunc).Build(canvasGo);

        // car panel: the car package's own touch buttons (it reads its keys too)
        var carPanel = new Panel { Name = "Car controls" }.Build(canvasGo);
        carPanel.AddComponent<Carvehilceinputcontrol>();
        carPanel.AddComponent<Canvas>();
        // its boost button is the game's boost button: hidden unless "game.boost" is on
        var carButtons = CarTouchPanel.Build(carPanel.Transform);
        Vehicles.BoostButton.Attach(carButtons);
        foreach (var b in carButtons.GetComponentsInChildren<CarTouchButton>(includeInactive: true))
        {
            if (b.Transform.Find("Key")?.GetComponent<Text>() is { } badge) KeyLight.Attach(b.GameObject, badge.Value);
            HudRim.Apply(b.GameObject);
        }
        RespawnCap().Build(carPanel);

        // motorbike panel: buttons write into the ridden motorbike through the bridge
        var bikePanel = new Panel { Name = "Bike controls" }.Build(canvasGo);
        var bridge = bikePanel.AddComponent<Bikecontrolinputcontrol>();
        bikePanel.AddComponent<Canvas>();
        Hold(buttons, "bike.gas", "Accelerate", Texts.Get("hud.gas"), "W", Anchor.BottomRight, new Vector2(-110f, 150f), new Vector2(130f, 130f), Good,
            () => bridge.BikeAccelForward(1f), () => bridge.BikeAccelForward(0f)).Build(bikePanel);
        Hold(buttons, "bike.brake", "Reverse", Texts.Get("hud.brake"), "S", Anchor.BottomRight, new Vector2(-260f, 100f), new Vector2(130f, 100f), Bad,
            () => bridge.BikeAccelBack(-1f), () => bridge.BikeAccelBack(0f)).Build(bikePanel);
        Hold(buttons, "bike.left", "Left", "<", "A", Anchor.BottomLeft, new Vector2(100f, 100f), new Vector2(120f, 120f), Panel,
            () => bridge.BikeSteer(-1f), () => bridge.BikeSteer(0f)).Build(bikePanel);
        Hold(buttons, "bike.right", "Right", ">", "D", Anchor.BottomLeft, new Vector2(240f, 100f), new Vector2(120f, 120f), Panel,
            () => bridge.BikeSteer(1f), () => bridge.BikeSteer(0f)).Build(bikePanel);
        Hold(buttons, "bike.handbrake", "Handbrake", Texts.Get("hud.handbrake"), "Space", Anchor.BottomRight, new Vector2(-190f, 300f), new Vector2(180f, 70f), Panel,
            () => bridge.BikeHandBrake(true), () => bridge.BikeHandBrake(false)).Build(bikePanel);
        var bikeBoost = Hold(buttons, "bike.boost", "Boost", Texts.Get("hud.boost"), "Shift", Anchor.BottomRight, new Vector2(-410f, 150f), new Vector2(120f, 90f), Accent,
            () => bridge.BikeShift(true), () => bridge.BikeShift(false)).Build(bikePanel);
        // like the car's: hidden unless "game.boost" is on, lit while held
        Vehicles.BikeBoostButton.Attach(bikeBoost);
        RespawnCap().Build(bikePanel);

        // notices and hints
        var save = Banner("Save point", Texts.Get("hud.checkpoint"), Anchor.Top, new Vector2(0f, -110f), new Vector2(420f, 56f), new Color(0.1f, 0.45f, 0.9f, 0.9f)).Build(canvasGo);
        save.SetActive(false);
        save.AddComponent<Disableit>().timetodisable = 2f;
        controls.savepointobj = save;
        // hints sit under the save-point notice, clear of the vehicle and the character in the middle of the view
        var hintIn = Banner("Getintocar", Texts.Get("hud.hint.getin"), Anchor.Top, HintPosition, new Vector2(640f, 60f), new Color(0.1f, 0.1f, 0.1f, 0.8f)).Build(canvasGo);
        hintIn.SetActive(false);
        hintIn.AddComponent<Disableit>().timetodisable = 6f;
        controls.Getintocar = hintIn;
        string getOutText = Texts.Get("hud.hint.getout");
        Text? hintOutText = null;
        var hintOut = Banner("Getoutofcar", getOutText, Anchor.Top, HintPosition, new Vector2(700f, 60f), new Color(0.1f, 0.1f, 0.1f, 0.8f), t => hintOutText = t).Build(canvasGo);
        hintOut.SetActive(false);
        controls.Getoutofcar = hintOut;
        // the tutorial stop says why the vehicle is held, then asks to get back in
        var backIn = Banner("Getbackin", Texts.Get("tutorial.backin"), Anchor.Top, HintPosition, new Vector2(700f, 60f), new Color(0.1f, 0.1f, 0.1f, 0.8f)).Build(canvasGo);
        backIn.SetActive(false);
        var stopHint = canvasGo.AddComponent<TutorialStopHint>();
        stopHint.Hint = hintOut;
        stopHint.HintText = hintOutText;
        stopHint.BackIn = backIn;
        stopHint.UsualText = getOutText;
        // the word over the finish view while the vehicle comes to a stop
        var finish = new Picture
        {
            Name = "Finish banner", Position = new Vector2(0f, 170f), Size = new Vector2(620f, 140f), Color = Panel, Active = false,
            Children = { new Label { Name = "Text", Text = Texts.Get("hud.finish"), FontSize = 96, Color = Accent, Size = new Vector2(620f, 140f) } },
        }.Build(canvasGo);
        controls.FinishBanner = finish;
        // a course whose finish needs its drums: the goal at the start, the count under the title
        TargetCounter.Build(canvasGo, data.Targetcount, HintPosition);

        // pages
        var pause = Page("Pause page", Texts.Get("pause.title"),
            Button(buttons, "continue", "Continue", Texts.Get("pause.continue"), "Esc", Anchor.Center, new Vector2(0f, 60f), new Vector2(300f, 80f), Good, controls.Hidepausepopup),
            Button(buttons, "pause.retry", "Retry", Texts.Get("level.retry"), "R", Anchor.Center, new Vector2(0f, -30f), new Vector2(300f, 80f), Accent, controls.Retry),
            Button(buttons, "pause.menu", "Menu", Texts.Get("pause.menu"), "M", Anchor.Center, new Vector2(0f, -120f), new Vector2(300f, 80f), Panel, controls.ShowMenu),
            Button(buttons, "pause.settings", "Settings", Texts.Get("pause.settings"), "O", Anchor.Center, new Vector2(0f, -212f), new Vector2(300f, 64f), Panel, controls.Showpausesettings)).Build(canvasGo);
        pause.AddComponent<PausePage>();
        controls.Pausesettings = PauseSettings.Build(pause, buttons, controls.Hidepausesettings);
        pause.SetActive(false);
        controls.Pausepage = pause;

        var resume = Page("Resume page", Texts.Get("crash.title"),
            new Picture
            {
                Name = "Ring", Position = new Vector2(0f, 40f), Size = new Vector2(170f, 170f), Color = new Color(1f, 1f, 1f, 0.15f), Sprite = "circle",
                Children =
                {
                    new Picture { Name = "Fill", Size = new Vector2(170f, 170f), Color = Accent, Sprite = "ring", Into = i => { controls.Resumefillimg = i; UiLook.RadialFill(i); } },
                    new Label { Name = "Timer", Text = "7", FontSize = 72, Bold = true, Size = new Vector2(160f, 100f), Into = t => controls.Resumetimertext = t },
                },
            },
            Button(buttons, "watch", "Watch video", Texts.Get("crash.watch"), "V", Anchor.Center, new Vector2(0f, -110f), new Vector2(460f, 80f), Good, controls.Watchvideonow),
            Button(buttons, "giveup", "No thanks", Texts.Get("crash.giveup"), "N", Anchor.Center, new Vector2(0f, -205f), new Vector2(260f, 64f), Panel, controls.Showlevelfailnow)).Build(canvasGo);
        resume.SetActive(false);
        controls.Resumepage = resume;

        Text? failReason = null;
        var fail = Page("Level fail page", Texts.Get("fail.title"),
            Caption("Reason", "", FailReasonPosition, FailReasonSize, 26, t => failReason = t),
            // the two choices side by side, so the middle of the card stays clear for a toast
            Button(buttons, "fail.retry", "Retry", Texts.Get("level.retry"), "R", Anchor.Center, new Vector2(-145f, -60f), new Vector2(270f, 80f), Accent, controls.Retry),
            Button(buttons, "fail.menu", "Menu", Texts.Get("fail.menu"), "Enter", Anchor.Center, new Vector2(145f, -60f), new Vector2(270f, 80f), Bad, controls.ShowMenu)).Build(canvasGo);
        var reason = fail.AddComponent<FailReasonText>();
        reason.Reason = failReason;
        reason.Needed = Math.Max(0, -data.Targetcount);
        fail.SetActive(false);
        controls.Showlevelfailobj = fail;

        var bigStars = new GameObject[3];
        var done = Page("Level complete page", Texts.Get("complete.title"),
            BigStar(0, bigStars), BigStar(1, bigStars), BigStar(2, bigStars),
            Caption("Stars caption", Texts.Get("result.stars_meaning"), new Vector2(0f, 56f), new Vector2(560f, 26f), 20),
            Caption("Reward caption", Texts.Get("complete.reward"), new Vector2(-110f, 20f), new Vector2(200f, 40f), 26),
            Caption("Reward", "0", new Vector2(110f, 20f), new Vector2(200f, 40f), 32, t => { controls.Levelrewadtext = t; CoinText.Fit(t); }),
            Caption("Total caption", Texts.Get("complete.total"), new Vector2(-110f, -25f), new Vector2(220f, 40f), 26),
            Caption("Total", "0", new Vector2(110f, -25f), new Vector2(200f, 40f), 32, t => { controls.Totalavailablerewardtext = t; CoinText.Fit(t); }),
            Caption("Run time", "", new Vector2(-140f, RunTimeRowY), RunTimeSize, 24, t => controls.Levelcompletetimetext = t),
            Caption("Best time", "", new Vector2(140f, RunTimeRowY), RunTimeSize, 24, t => { controls.Levelbesttimetext = t; t.Color = Accent; }),
            Button(buttons, "next", "Next", Texts.Get("complete.next"), "Enter", Anchor.Center, new Vector2(0f, -120f), new Vector2(300f, 80f), Good, controls.Nextbuttonclicked)).Build(canvasGo);
        controls.Levelcompletestars = bigStars;
        done.SetActive(false);
        controls.Levelcompleteobj = done;

        Text? hint = null;
        var loading = Page("Loading", Texts.Get("loading.title"), Caption("Hint", "", new Vector2(0f, -60f), new Vector2(900f, 50f), 24, t => hint = t)).Build(canvasGo);
        var lp = loading.AddComponent<LoadingPage>();
        lp.Hint_txt = hint;
        lp.HelpText = data.Hints.Length > 0 ? [.. data.Hints.Select(LevelTexts.Localize)] : [Texts.Get("loading.tip.savepoints"), Texts.Get("loading.tip.stars")];
        loading.SetActive(false);
        controls.Loadingset = loading;

        canvasGo.AddComponent<HudKeys>().Hud = hud;
        canvasGo.SetActive(true);
        return hud;
    }

    // --- the HUD's element kinds ------------------------------------------------------------------

    private static PushButton Button(Dictionary<string, Button> registry, string id, string name, string caption, string key, Anchor anchor, Vector2 pos, Vector2 size, Color color, Action onClick) => new()
    {
        Name = name, Text = caption, Key = key, CaptionName = "Caption", Bold = true, Anchor = anchor, Position = pos, Size = size, Color = color, OnClick = onClick,
        Into = b => registry[id] = b,
        Setup = go => Dress(go, key, color),
    };

    /// <summary>Every HUD button lights while its key is held; the dark ones get a light rim.</summary>
    private static void Dress(GameObject button, string key, Color color)
    {
        KeyLight.Attach(button, key);
        if (color == Panel) HudRim.Apply(button);
    }

    private static PushButton Hold(Dictionary<string, Button> registry, string id, string name, string caption, string key, Anchor anchor, Vector2 pos, Vector2 size, Color color, Action press, Action release) => new()
    {
        Name = name, Text = caption, Key = key, CaptionName = "Caption", Bold = true, Anchor = anchor, Position = pos, Size = size, Color = color,
        Into = b => registry[id] = b,
        Setup = go => { var hold = go.AddComponent<HoldAction>(); hold.Press = press; hold.Release = release; Dress(go, key, color); },
    };

    private static PushButton RespawnCap() => new()
    {
        Name = "Respawn", Text = Texts.Get("hud.respawn"), Key = "R", CaptionName = "Caption", Bold = true, Clickable = false,
        Anchor = Anchor.TopLeft, Position = new Vector2(95f, -135f), Size = new Vector2(150f, 60f), Color = Panel,
        Setup = go => Dress(go, "R", Panel),
    };

    private static void BuildSpeedometer(GameObject canvas)
    {
        Text? speed = null, gear = null;
        var dial = new Picture
        {
            Name = "Speedometer", Anchor = Anchor.Bottom, Position = SpeedometerPosition, Size = SpeedometerSize, Color = Panel, Sprite = "rounded", RaycastTarget = false, Active = false,
            Children =
            {
                new Label { Name = "Speed", Text = "0", FontSize = 44, Bold = true, Alignment = TextAnchor.MiddleRight, Position = new Vector2(-42f, 0f), Size = new Vector2(100f, 56f), Into = t => speed = t },
                new Label { Name = "Unit", Text = Texts.Get("hud.speed.unit"), FontSize = 18, Bold = true, Alignment = TextAnchor.MiddleLeft, Position = new Vector2(36f, -8f), Size = new Vector2(44f, 24f) },
                new Picture
                {
                    Name = "Gear box", Position = new Vector2(74f, 0f), Size = new Vector2(44f, 56f), Color = new Color(1f, 1f, 1f, 0.15f), Sprite = "rounded", RaycastTarget = false,
                    Children = { new Label { Name = "Gear", Text = "", FontSize = 32, Bold = true, Color = Accent, Size = new Vector2(44f, 56f), Into = t => gear = t } },
                },
            },
        }.Build(canvas);
        HudRim.Apply(dial);
        var meter = canvas.AddComponent<Speedometer>();
        meter.Dial = dial;
        meter.SpeedText = speed;
        meter.GearText = gear;
    }

    private static readonly Vector2 HintPosition = new(0f, -180f);
    private static readonly Color UnlitStar = new(0.08f, 0.1f, 0.14f, 0.75f);
    private static readonly Vector2 StarsBackingPosition = new(-112f, -44f), StarsBackingSize = new(186f, 60f);
    private static readonly Vector2 ClockPosition = new(-290f, -34f), ClockSize = new(150f, 40f);
    private static readonly Vector2 SpeedometerPosition = new(0f, 56f), SpeedometerSize = new(210f, 84f);
    private const float RunTimeRowY = -62f;
    private static readonly Vector2 RunTimeSize = new(260f, 30f);
    private static readonly Vector2 FailReasonPosition = new(0f, 100f);
    private static readonly Vector2 FailReasonSize = new(580f, 80f);

    private static Picture Banner(string name, string text, Anchor anchor, Vector2 pos, Vector2 size, Color color, Action<Text>? into = null) => new()
    {
        Name = name, Anchor = anchor, Position = pos, Size = size, Color = color, Sprite = "rounded",
        Children = { new Label { Name = "Text", Text = text, FontSize = 26, Bold = true, Size = size, Into = into } },
    };

    private static Label Caption(string name, string text, Vector2 pos, Vector2 size, int fontSize, Action<Text>? into = null) => new()
    {
        Name = name, Text = text, FontSize = fontSize, Bold = true, Position = pos, Size = size, Into = into,
    };

    private static Picture BigStar(int i, GameObject[] into) => new()
    {
        Name = "Star slot " + (i + 1), Position = new Vector2(-110f + i * 110f, 120f), Size = new Vector2(90f, 90f), Color = new Color(1f, 1f, 1f, 0.18f), Sprite = "star",
        Children = { new Picture { Name = "Star", Size = new Vector2(90f, 90f), Color = new Color(1f, 0.84f, 0.1f), Sprite = "star", Active = false, Setup = go => into[i] = go } },
    };

    /// <summary>A full-screen page: a dimmed backdrop and a card with a title, holding <paramref name="items"/>.</summary>
    private static Panel Page(string name, string title, params UIElement[] items)
    {
        var card = new Picture
        {
            Name = "Card", Size = new Vector2(620f, 520f), Color = Panel, Sprite = "rounded",
            Children = { new Label { Name = "Title", Text = title, FontSize = 48, Bold = true, Anchor = Anchor.Top, Position = new Vector2(0f, -50f), Size = new Vector2(600f, 70f) } },
        };
        var page = new Panel { Name = name, Color = new Color(0f, 0f, 0f, 0.55f), Sprite = null, Children = { card } };
        page.Children.AddRange(items);
        return page;
    }
}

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
        if (Input.GetKeyDown(Key.R) && (paused || (c.Showlevelfailobj != null && c.Showlevelfailobj.ActiveInHierarchy))) c.Retry();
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
