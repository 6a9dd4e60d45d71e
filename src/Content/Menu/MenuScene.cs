/*
 * Constructs the whole menu in code: element trees are described with object initialisers, their
 * Build calls turn them into game objects, and Into or Setup callbacks hand back the live
 * controls. The main Build method makes the world and a switched-off canvas, then the pages, then
 * connects keys, pad and quit handling to their buttons, and only then switches the canvas on. The
 * private page builders follow one pattern: build the tree, add the page's behaviour, fill its
 * fields, attach click listeners. A Key caption on a button is only printed; MenuKeys does the
 * pressing, so caption and binding must change together.
 */
using System.Numerics;
using StuntDrive.Content.Controls;
using StuntDrive.Content.Levels.Online;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>
/// The menu scene: the garage's lit stand behind everything, and one canvas with the main page,
/// settings, level selection, the garage, the name entry, the exit pop-up, the loading overlay, the
/// fade curtain and the frames-per-second display. Pages switch by the menu's page protocol.
/// </summary>
public static class MenuScene
{
    public const string MusicClip = "menu-theme";
    public const float MusicLength = 60f;
    /// <summary>
    /// Caps what the name field accepts; names that are too short are the page's concern, through
    /// its _Minlength warning.
    /// </summary>
    public const int NameCharacterLimit = 12;

    public static void Build()
    {
        MultiplayerManagerObject.Ensure();
        Showcase.BuildWorld();
        var (row, animators) = Showcase.BuildRow();

        var music = new GameObject("Menu music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        // Kept inactive while the pages are built and their fields filled in, so nothing under it
        // is live half-wired; SetActive(true) near the end releases it all at once.
        var canvas = new CanvasRoot { Name = "Canvas", Active = false }.Build();

        // Comes first because the main page's exit callback on the next line captures this panel;
        // its place among the siblings is settled further down.
        var exitPanel = BuildExitPopUp(canvas.Transform);
        var main = MainPage.Build(canvas.Transform, () => exitPanel.SetActive(true));
        var settings = BuildSettings(canvas.Transform, out var soundOn, out var soundOff, out var language, out var settingsBack);
        var levels = LevelSelectionPage.Build(canvas.Transform);
        // Built ahead of the garage, which takes it as an argument. It is a separate root, so
        // switching the canvas on leaves it hidden.
        var loading = BuildLoading();
        var garage = GaragePage.Build(canvas.Transform, row, animators, loading);
        // Parented to the main page rather than to the canvas, so it can show only while the main
        // page is active.
        var services = GameServicesPanel.Build(main.Root.Transform, out var servicesBack);
        var name = BuildNameEntry(canvas.Transform);
        // the settings page's Controls button opens the key bindings over it
        var controlsPage = ControlsPage.Build(canvas.Transform);
        // A static hook: each Build points it at the controls page just made, replacing the one
        // from an earlier visit to the menu.
        DesktopSettings.OpenControls = controlsPage.Open;
        // The panel's parent is the ExitPopUp root, which was built before the pages. Moving it
        // last places the question after them; the curtain and the frame counter, built next,
        // still follow it.
        exitPanel.Transform.Parent!.SetAsLastSibling();
        // Begins as fully transparent black. MenuKeys ignores the keyboard while this object is
        // active, so a curtain left switched on would lock the menu's keys.
        var fade = new Picture { Name = "Fadeobj", Anchor = Anchor.Stretch, Color = Color.Black.WithAlpha(0f) }.Build(canvas);
        fade.AddComponent<FadeOverlay>().Curtain = fade.GetComponent<Image>();
        fade.SetActive(false);
        // RaycastTarget is off so that this pill does not catch presses meant for what lies
        // beneath it.
        new Picture
        {
            Name = "FPS", Anchor = Anchor.Top, Position = new Vector2(0f, -22f), Size = new Vector2(120f, 32f), Color = new Color(1f, 1f, 1f, 0.75f), Sprite = "rounded", CornerRadius = 14f, RaycastTarget = false,
            Children = { new Label { Name = "Text", FontSize = 20, Bold = true, Color = Color.Black, Anchor = Anchor.Stretch, Setup = go => go.AddComponent<FPSHUD>() } },
        }.Build(canvas);

        main.Page.Fadeobj = fade;
        main.Page.Menuaudiosouce = music;
        main.Page.Menuaudioclip = new AudioClip(MusicClip, ClipKind.MusicLoop, MusicLength);

        // Lives on an object of its own, so hiding a page or the canvas does not stop its updates.
        var keys = new GameObject("Menu keys").AddComponent<MenuKeys>();
        keys.Fade = fade;
        keys.NamePage = name;
        // The path must match the names given in BuildNameEntry. If nothing is found, NameHint
        // stays null and MenuKeys leaves the hint alone without any error.
        keys.NameHint = name.Transform.Find("Card/Refocus")?.GameObject;
        // This panel needs no Bind calls: while it shows, MenuKeys answers Enter, Y, Esc and N
        // itself and returns before it looks at the page bindings.
        keys.ExitPanel = exitPanel;
        keys.Bind(main.Root, Key.Enter, main.Play);
        keys.Bind(main.Root, Key.S, main.Settings);
        keys.Bind(main.Root, Key.A, main.Achievements);
        keys.Bind(main.Root, Key.L, main.Leaderboard);
        keys.Bind(main.Root, Key.Q, main.Exit);
        // Esc, the desktop's back key, asks the same question on the main page instead of quitting at once
        keys.Bind(main.Root, Key.Escape, main.Exit);
        // M presses whichever sound button is showing
        keys.Bind(settings, Key.M, soundOn);
        keys.Bind(settings, Key.Escape, settingsBack);
        keys.Bind(settings, Key.L, language);
        keys.Bind(levels.Root, Key.Left, levels.Prev);
        keys.Bind(levels.Root, Key.Right, levels.Next);
        keys.Bind(levels.Root, Key.Enter, levels.Forward);
        keys.Bind(levels.Root, Key.V, levels.Unlock);
        keys.Bind(levels.Root, Key.Escape, levels.Back);
        keys.Bind(garage.Root, Key.Left, garage.Prev);
        keys.Bind(garage.Root, Key.Right, garage.Next);
        // Two buttons share Enter and are tried in the order they were bound: Play when it is
        // showing and enabled, otherwise Buy. Swapping these two lines would let Buy win whenever
        // both can be pressed.
        keys.Bind(garage.Root, Key.Enter, garage.Play);
        keys.Bind(garage.Root, Key.Enter, garage.Buy);
        keys.Bind(garage.Root, Key.B, garage.Buy);
        keys.Bind(garage.Root, Key.Equals, garage.Plus);
        keys.Bind(garage.Root, Key.Escape, garage.Back);
        keys.Bind(garage.Confirm, Key.Enter, garage.ConfirmYes);
        keys.Bind(services, Key.Escape, servicesBack);
        keys.Bind(garage.Confirm, Key.Escape, garage.ConfirmNo);
        // Joins soundOn in the same key's list. Press refuses a button that is not active and
        // enabled, so with soundOn hidden the key falls through to this one.
        keys.Bind(settings, Key.M, soundOff);
        // the pad's d-pad walks the showing page's buttons and A presses one; questions and the controls page come first
        var pad = canvas.AddComponent<PadNavigator>();
        // A page lying over another has to be listed before it: services is a child of main.Root,
        // so while it shows both are active and the order decides between them.
        pad.Pages.AddRange([controlsPage.GameObject, exitPanel, garage.Confirm, services, name, main.Root, settings, levels.Root, garage.Root]);
        // A delegate, so Waiting is read afresh at each call instead of being fixed at build time.
        pad.Paused = () => controlsPage.Waiting;
        new GameObject("QuitOnEscapeOrBack").AddComponent<QuitOnEscapeOrBack>();
        // Lets the quit handler ask whether Esc is already taken. MenuKeys records the frame in
        // which it saw such an Esc, so its answer stays true for the rest of that frame even if
        // the press has just closed the page.
        QuitOnEscapeOrBack.PageHasOwnBack = keys.PageHasOwnBack;

        // Has to follow the wiring above and precede the row's placement, which reads
        // currentvehicle after the pages have had the chance to set it while waking. For index 2
        // the row shifts two spacings to the left, bringing that vehicle to x = 0.
        canvas.SetActive(true);
        // the garage's stand starts at the vehicle the garage would open on
        row.Transform.Position = new Vector3(-Upgradepage.RowSpacing * garage.Page.currentvehicle, 0f, 0f);
    }

    /// <summary>
    /// The cards sit 280 to either side and are 540 wide, which leaves 2 * 280 - 540 = 20 between
    /// them. The two RowsTop values count downwards from a card's top edge and are negated where
    /// used; ControlsButtonY is passed on as it stands.
    /// </summary>
    private const float CardOffset = 280f, VolumeRowsTop = 205f, DisplayRowsTop = 100f, ControlsButtonY = -150f;
    /// <summary>Rows of the display card above the ghost switch.</summary>
    private const int DisplayRowCount = 4;
    private static readonly Vector2 CardSize = new(540f, 490f);

    private static GameObject BuildSettings(Transform canvas, out Button soundOn, out Button soundOff, out Button language, out Button back)
    {
        // Rows are 540 - 80 = 460 wide, a margin of 40 on each side of the card. Label, value and
        // bar margins then leave 460 - 170 - 76 - 36 = 178 for a slider.
        var rows = new SettingsRows(CardSize.X - 80f);
        // Plain locals, because a C# lambda may not capture out parameters. The Into callbacks
        // fill them while the tree is built, and they are copied to the out parameters at the end.
        Button? on = null, off = null, lang = null, b = null;
        Text? cash = null;
        var root = new Panel
        {
            Name = "Settingspage",
            Children =
            {
                MenuStyle.TitleRibbon("settings.title"),
                MenuStyle.CoinPill(t => cash = t),
                new Picture
                {
                    Name = "Card", Position = new Vector2(-CardOffset, 0f), Size = CardSize, Color = MenuStyle.Ink, Sprite = "rounded", CornerRadius = 28f, RaycastTarget = false,
                    Children =
                    {
                        new Label { Name = "Sound caption", TextKey = "settings.sound", FontSize = 36, Bold = true, Anchor = Anchor.Top, Position = new Vector2(0f, -40f), Size = new Vector2(480f, 50f) },
                        new PushButton { Name = "soundoff", TextKey = "settings.sound.on", FontSize = 30, Bold = true, Key = "M", Color = MenuStyle.Green, CornerRadius = 30f, Position = new Vector2(0f, 140f), Size = new Vector2(280f, 76f), Active = false, Into = x => off = x },
                        new PushButton { Name = "soundon", TextKey = "settings.sound.off", FontSize = 30, Bold = true, Key = "M", Color = MenuStyle.Red, CornerRadius = 30f, Position = new Vector2(0f, 140f), Size = new Vector2(280f, 76f), Active = false, Into = x => on = x },
                        new Label { Name = "Hint", TextKey = "settings.sound.hint", FontSize = 20, Color = MenuStyle.Muted, BestFit = true, MinSize = 14, Position = new Vector2(0f, 80f), Size = new Vector2(500f, 34f) },
                        new Label { Name = "Language caption", TextKey = "settings.language", FontSize = 36, Bold = true, Position = new Vector2(0f, -100f), Size = new Vector2(480f, 50f) },
                        new PushButton { Name = "Language", TextKey = "settings.language.switch", FontSize = 30, Bold = true, Key = "L", Color = MenuStyle.Blue, CornerRadius = 30f, Position = new Vector2(0f, -170f), Size = new Vector2(280f, 76f), Into = x => lang = x },
                    },
                },
                new Picture
                {
                    Name = "Display card", Position = new Vector2(CardOffset, 0f), Size = CardSize, Color = MenuStyle.Ink, Sprite = "rounded", CornerRadius = 28f, RaycastTarget = false,
                    Children = { new Label { Name = "Display caption", TextKey = "settings.display", FontSize = 36, Bold = true, Anchor = Anchor.Top, Position = new Vector2(0f, -40f), Size = new Vector2(480f, 50f) } },
                },
                MenuStyle.Back(() => { }, x => b = x),
            },
        }.Build(canvas);
        // the desktop settings: the sound levels under the sound switch, the display beside it
        var card = root.Transform.Find("Card")!;
        // Volumes is a lazy iterator: each row is created when the loop asks for it and built at
        // once, at 205, 251 and 297 below the card's top.
        foreach (var r in rows.Volumes(-VolumeRowsTop)) r.Build(card);
        var displayCard = root.Transform.Find("Display card")!;
        foreach (var r in rows.Display(-DisplayRowsTop)) r.Build(displayCard);
        // Display places its rows at 100, 146, 192 and 238, so the ghost row goes to 100 + 4 * 46
        // = 284. DisplayRowCount must equal the number of rows Display yields, or this switch
        // overlaps one or leaves a gap.
        rows.Ghost(-(DisplayRowsTop + DisplayRowCount * SettingsRows.RowHeight)).Build(displayCard);
        rows.ControlsButton(new Vector2(0f, ControlsButtonY), new Vector2(280f, 76f)).Build(displayCard);
        // Must come after the rows are built: Attach copies the controls that their Into callbacks
        // stored. Called earlier it would pass on nulls, and its null-conditional calls would
        // quietly attach no click listeners.
        rows.Attach(root);
        var page = root.AddComponent<Settingspage>();
        page.Cashtext = cash;
        // The names tell what a press does, the captions what is set now: the button called
        // soundoff reads settings.sound.on and runs Soundoffclicked. Both are built inactive.
        page.soundon = on!.GameObject;
        page.soundoff = off!.GameObject;
        page.Languagebtn = lang!.GameObject;
        on.OnClick.AddListener(page.Soundonclicked);
        off!.OnClick.AddListener(page.Soundoffclicked);
        lang.OnClick.AddListener(page.Languageclicked);
        // The back button was described with an empty handler because Settingspage did not exist
        // yet; this listener gives it its action.
        b!.OnClick.AddListener(page.ShowMenupage);
        soundOn = on; soundOff = off; language = lang; back = b;
        return root;
    }

    private static GameObject BuildNameEntry(Transform canvas)
    {
        InputField? field = null;
        Text? warning = null;
        Button? ok = null;
        var root = new Panel
        {
            Name = "EnterPlayerName", Color = new Color(0f, 0f, 0f, 0.6f),
            Children =
            {
                new Picture
                {
                    Name = "Card", Position = new Vector2(0f, 20f), Size = new Vector2(640f, 400f), Color = new Color(0.98f, 0.98f, 0.99f), Sprite = "rounded", CornerRadius = 28f,
                    Children =
                    {
                        new Picture
                        {
                            // Only the upper corners look round: the Seam, in the same colour and
                            // 30 high, covers the lower edge and so squares off corners of radius
                            // 28.
                            Name = "Header", Anchor = Anchor.Top, Position = new Vector2(0f, -45f), Size = new Vector2(640f, 90f), Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = 28f,
                            Children =
                            {
                                new Picture { Name = "Seam", Anchor = Anchor.Bottom, Position = new Vector2(0f, 15f), Size = new Vector2(640f, 30f), Color = MenuStyle.Orange },
                                new Label { Name = "Title", TextKey = "name.title", FontSize = 38, Bold = true, Size = new Vector2(600f, 60f) },
                            },
                        },
                        new TextBox { Name = "Name", PlaceholderKey = "name.placeholder", FontSize = 30, CharacterLimit = NameCharacterLimit, Position = new Vector2(0f, 20f), Size = new Vector2(460f, 72f), Into = f => field = f },
                        new Label { Name = "Refocus", TextKey = "name.refocus", FontSize = 20, Bold = true, Color = MenuStyle.Orange, Position = new Vector2(0f, 80f), Size = new Vector2(560f, 28f), Active = false },
                        new Label { Name = "Minlength", TextKey = "name.tooshort", FontSize = 24, Bold = true, Color = MenuStyle.Red, Position = new Vector2(0f, -45f), Size = new Vector2(520f, 36f), Into = t => warning = t },
                        new PushButton { Name = "Okay", TextKey = "name.ok", FontSize = 34, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = 34f, Position = new Vector2(0f, -125f), Size = new Vector2(260f, 90f), Into = x => ok = x },
                    },
                },
            },
        }.Build(canvas);
        var page = root.AddComponent<EnterPlayerName>();
        page._inputtext = field;
        page._Minlength = warning;
        ok!.OnClick.AddListener(page.Okaybuttonclikced);
        field!.OnValueChanged.AddListener(page.Nameedited);
        // Handles Enter while the field has the keyboard. MenuKeys confirms on Enter only when the
        // field is not focused, so one press does not confirm twice.
        field!.OnSubmit.AddListener(_ =>
        {
            // Returns no verdict; whether the page is still active afterwards tells an accepted
            // name from a refused one.
            page.Okaybuttonclikced();
            // a refused name keeps the keyboard, so the player just types on
            if (page.GameObject.ActiveInHierarchy) field.ActivateInputField();
        });
        return root;
    }

    /// <summary>The exit pop-up's object and its (hidden) confirmation panel; returns the panel.</summary>
    private static GameObject BuildExitPopUp(Transform canvas)
    {
        // Setup hands over a GameObject and Into a Button, hence the two kinds of local. They are
        // assigned during Build, so they may be used only after it returns.
        GameObject? panel = null, popUp = null;
        Button? yes = null, no = null;
        var root = new Panel
        {
            Name = "ExitPopUp",
            Children =
            {
                new Picture
                {
                    Name = "ExitInNoNet", Anchor = Anchor.Stretch, Color = new Color(0f, 0f, 0f, 0.6f), Setup = go => panel = go,
                    Children =
                    {
                        new Picture
                        {
                            Name = "PopUp", Size = new Vector2(560f, 320f), Color = new Color(0.98f, 0.98f, 0.99f), Sprite = "rounded", CornerRadius = 28f, Setup = go => popUp = go,
                            Children =
                            {
                                new Label { Name = "Question", TextKey = "exit.question", FontSize = 38, Bold = true, Color = new Color(0.13f, 0.14f, 0.18f), Position = new Vector2(0f, 60f), Size = new Vector2(500f, 60f) },
                                new PushButton { Name = "YesBtn", TextKey = "exit.yes", FontSize = 32, Bold = true, Key = "Y", Color = MenuStyle.Red, CornerRadius = 30f, Position = new Vector2(-125f, -70f), Size = new Vector2(210f, 86f), Into = x => yes = x },
                                new PushButton { Name = "NoBtn", TextKey = "exit.no", FontSize = 32, Bold = true, Key = "N", Color = MenuStyle.Green, CornerRadius = 30f, Position = new Vector2(125f, -70f), Size = new Vector2(210f, 86f), Into = x => no = x },
                            },
                        },
                    },
                },
            },
        }.Build(canvas);
        // Sits on the root and not on the panel, so hiding the panel does not switch this
        // behaviour off.
        var pop = root.AddComponent<ExitPopUp>();
        pop.ExitInNoNet = panel;
        pop.PopUp = popUp;
        pop.YesBtn = yes!.GameObject;
        pop.NoBtn = no!.GameObject;
        yes.OnClick.AddListener(pop.YesClick);
        no!.OnClick.AddListener(pop.NoClick);
        // Callers switch and test the panel, not the root; Build reaches the root as the panel's
        // parent when it reorders the siblings.
        return panel!;
    }

    /// <summary>The garage's loading overlay, on its own canvas above everything (shown while the level loads).</summary>
    private static GameObject BuildLoading()
    {
        // The backdrop has alpha 1, so it hides the garage completely instead of dimming it.
        var root = new CanvasRoot
        {
            Name = "Loadingset", SortingOrder = 50, Active = false,
            Children =
            {
                new Picture { Name = "Back", Anchor = Anchor.Stretch, Color = new Color(0.05f, 0.06f, 0.1f, 1f) },
                new Label { Name = "Title", TextKey = "loading.title", FontSize = 60, Bold = true, Color = MenuStyle.Gold, Position = new Vector2(0f, 30f), Size = new Vector2(700f, 90f) },
                new Label { Name = "Hint", TextKey = "loading.hint", FontSize = 28, Color = MenuStyle.Muted, Position = new Vector2(0f, -50f), Size = new Vector2(800f, 44f) },
            },
        }.Build();
        return root;
    }
}
