/*
 * Builds the level's overlay pages once, in the constructor, and wires them to UIcontrols, which
 * supplies most button handlers and receives the page objects. The private page methods only
 * describe a tree of UI elements; Build turns that tree into objects and runs the Into and Setup
 * callbacks, which store texts, images and stars in fields here or on controls. Whatever a
 * callback fills can therefore be read only after that page's Build. Each page is deactivated once
 * it is wired, and nothing here shows it again.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The level's full-screen pages, each a dimmed backdrop with a card: pause (with its settings), the crash
/// offer, level failed, level complete and the loading page.</summary>
internal sealed class HudPages
{
    /// <summary>
    /// CompletePage lists BigStar(0) to BigStar(2) by hand and BigStarStep centres a row of exactly
    /// three, so a different count needs changes in both places.
    /// </summary>
    private const int BigStarCount = 3;
    private static readonly Vector2 CardSize = new(620f, 520f);
    private static readonly Vector2 TitlePosition = new(0f, -50f), TitleSize = new(600f, 70f);
    private const int TitleFontSize = 48;
    private static readonly Vector2 WideButton = new(300f, 80f);
    private static readonly Vector2 RingPosition = new(0f, 40f), RingSize = new(170f, 170f), TimerSize = new(160f, 100f);
    private static readonly Color RingBack = new(1f, 1f, 1f, 0.15f);
    private const float BigStarStep = 110f, BigStarY = 120f;
    private static readonly Vector2 BigStarSize = new(90f, 90f);
    private const float ValueColumn = 110f, RunTimeColumn = 140f, RunTimeRowY = -62f;
    private static readonly Vector2 RunTimeSize = new(260f, 30f);
    private static readonly Vector2 FailReasonPosition = new(0f, 100f), FailReasonSize = new(580f, 80f);
    /// <summary>
    /// The two choices sit at x = -145 and 145, so 290 apart; with buttons 270 wide that leaves a
    /// gap of 20 between them.
    /// </summary>
    private const float FailChoiceX = 145f, FailChoiceY = -60f;
    private static readonly Vector2 FailChoiceSize = new(270f, 80f);

    /// <summary>
    /// Loading is left out of PadPages: it holds only a title and a hint, with no button to walk
    /// to.
    /// </summary>
    public readonly GameObject Pause, Resume, Fail, Complete, Loading;
    private readonly UIcontrols controls;
    private readonly HudButtons buttons;
    private readonly GameObject[] bigStars = new GameObject[BigStarCount];
    /// <summary>
    /// Null until the Into callbacks of the fail and loading pages run during Build; the
    /// constructor then passes them to the components that use them.
    /// </summary>
    private Text? failReason, loadingHint;

    public HudPages(GameObject canvas, LevelData data, UIcontrols controls, HudButtons buttons, Dictionary<string, Button> registry)
    {
        // Both fields must be set before the first page method is called, because those methods
        // take their handlers from controls and create their buttons through buttons.
        this.controls = controls;
        this.buttons = buttons;

        Pause = PausePage().Build(canvas);
        Pause.AddComponent<PausePage>();
        // The settings are built under Pause while it is still being wired, so deactivating Pause
        // on the next line hides them with it.
        controls.Pausesettings = PauseSettings.Build(Pause, registry, controls.Hidepausesettings);
        Pause.SetActive(false);
        controls.Pausepage = Pause;

        // This Build also sets controls.Resumefillimg and controls.Resumetimertext through
        // callbacks, so only the page itself is left to hand over.
        Resume = CrashOffer().Build(canvas);
        Resume.SetActive(false);
        controls.Resumepage = Resume;

        Fail = FailPage().Build(canvas);
        var reason = Fail.AddComponent<FailReasonText>();
        reason.Reason = failReason;
        // A negative Targetcount is the number of targets still to hit, so -5 gives 5; zero or a
        // positive count gives 0.
        reason.Needed = Math.Max(0, -data.Targetcount);
        Fail.SetActive(false);
        controls.Showlevelfailobj = Fail;

        Complete = CompletePage().Build(canvas);
        // The array is shared, not copied. Its slots were filled by the Setup callbacks in the
        // Build above, each with a gold star rather than the slot behind it.
        controls.Levelcompletestars = bigStars;
        Complete.SetActive(false);
        controls.Levelcompleteobj = Complete;

        Loading = Page("Loading", Texts.Get("loading.title"), Caption("Hint", "", new Vector2(0f, -60f), new Vector2(900f, 50f), 24, t => loadingHint = t)).Build(canvas);
        var page = Loading.AddComponent<LoadingPage>();
        page.Hint_txt = loadingHint;
        // A level without hints of its own falls back to two general tips, so the loading page
        // always gets at least one text.
        page.HelpText = data.Hints.Length > 0 ? [.. data.Hints.Select(LevelTexts.Localize)] : [Texts.Get("loading.tip.savepoints"), Texts.Get("loading.tip.stars")];
        Loading.SetActive(false);
        controls.Loadingset = Loading;
    }

    /// <summary>Pages in the order the pad walks them.</summary>
    public IEnumerable<GameObject> PadPages => [Pause, Resume, Fail, Complete];

    /// <summary>
    /// Continue carries the same Pause binding as the top bar's pause button, so one input is named
    /// for both. Retry and Menu share their handlers with the fail page but have ids of their own.
    /// </summary>
    private Panel PausePage() => Page("Pause page", Texts.Get("pause.title"),
        buttons.Button("continue", "Continue", Texts.Get("pause.continue"), HudButtons.Bound(DesktopActions.Pause), Anchor.Center, new Vector2(0f, 60f), WideButton, HudLook.Good, controls.Hidepausepopup),
        buttons.Button("pause.retry", "Retry", Texts.Get("level.retry"), HudButtons.Bound(DesktopActions.Restart), Anchor.Center, new Vector2(0f, -30f), WideButton, HudLook.Accent, controls.Retry),
        buttons.Button("pause.menu", "Menu", Texts.Get("pause.menu"), "M", Anchor.Center, new Vector2(0f, -120f), WideButton, HudLook.Panel, controls.ShowMenu),
        buttons.Button("pause.settings", "Settings", Texts.Get("pause.settings"), "O", Anchor.Center, new Vector2(0f, -212f), new Vector2(300f, 64f), HudLook.Panel, controls.Showpausesettings));

    /// <summary>After a crash: a ring that empties with the countdown, the video that respawns, and giving up.</summary>
    private Panel CrashOffer() => Page("Resume page", Texts.Get("crash.title"),
        new Picture
        {
            Name = "Ring", Position = RingPosition, Size = RingSize, Color = RingBack, Sprite = "circle",
            Children =
            {
                new Picture { Name = "Fill", Size = RingSize, Color = HudLook.Accent, Sprite = "ring", Into = i => { controls.Resumefillimg = i; HudLook.RadialFill(i); } },
                new Label { Name = "Timer", Text = "7", FontSize = 72, Bold = true, Size = TimerSize, Into = t => controls.Resumetimertext = t },
            },
        },
        buttons.Button("watch", "Watch video", Texts.Get("crash.watch"), "V", Anchor.Center, new Vector2(0f, -110f), new Vector2(460f, 80f), HudLook.Good, controls.Watchvideonow),
        buttons.Button("giveup", "No thanks", Texts.Get("crash.giveup"), "N", Anchor.Center, new Vector2(0f, -205f), new Vector2(260f, 64f), HudLook.Panel, controls.Showlevelfailnow));

    /// <summary>
    /// The reason starts empty; the constructor gives its Text to FailReasonText together with the
    /// number of targets needed.
    /// </summary>
    private Panel FailPage() => Page("Level fail page", Texts.Get("fail.title"),
        Caption("Reason", "", FailReasonPosition, FailReasonSize, 26, t => failReason = t),
        // the two choices side by side, so the middle of the card stays clear for a toast
        buttons.Button("fail.retry", "Retry", Texts.Get("level.retry"), HudButtons.Bound(DesktopActions.Restart), Anchor.Center, new Vector2(-FailChoiceX, FailChoiceY), FailChoiceSize, HudLook.Accent, controls.Retry),
        buttons.Button("fail.menu", "Menu", Texts.Get("fail.menu"), "Enter", Anchor.Center, new Vector2(FailChoiceX, FailChoiceY), FailChoiceSize, HudLook.Bad, controls.ShowMenu));

    /// <summary>
    /// Besides the stars, building this page sets four texts on controls: reward, total, run time
    /// and best time. The best time gets its accent colour in the callback because Caption takes no
    /// colour.
    /// </summary>
    private Panel CompletePage() => Page("Level complete page", Texts.Get("complete.title"),
        BigStar(0), BigStar(1), BigStar(2),
        Caption("Stars caption", Texts.Get("result.stars_meaning"), new Vector2(0f, 56f), new Vector2(560f, 26f), 20),
        Caption("Reward caption", Texts.Get("complete.reward"), new Vector2(-ValueColumn, 20f), new Vector2(200f, 40f), 26),
        Caption("Reward", "0", new Vector2(ValueColumn, 20f), new Vector2(200f, 40f), 32, t => { controls.Levelrewadtext = t; CoinText.Fit(t); }),
        Caption("Total caption", Texts.Get("complete.total"), new Vector2(-ValueColumn, -25f), new Vector2(220f, 40f), 26),
        Caption("Total", "0", new Vector2(ValueColumn, -25f), new Vector2(200f, 40f), 32, t => { controls.Totalavailablerewardtext = t; CoinText.Fit(t); }),
        Caption("Run time", "", new Vector2(-RunTimeColumn, RunTimeRowY), RunTimeSize, 24, t => controls.Levelcompletetimetext = t),
        Caption("Best time", "", new Vector2(RunTimeColumn, RunTimeRowY), RunTimeSize, 24, t => { controls.Levelbesttimetext = t; t.Color = HudLook.Accent; }),
        buttons.Button("next", "Next", Texts.Get("complete.next"), "Enter", Anchor.Center, new Vector2(0f, -120f), WideButton, HudLook.Good, controls.Nextbuttonclicked));

    /// <summary>
    /// Slot i sits at x = -110 + i * 110, which gives -110, 0 and 110. The dim slot is always
    /// drawn, while the gold star inside starts inactive and is stored under the same index, so the
    /// array runs from left to right.
    /// </summary>
    private Picture BigStar(int i) => new()
    {
        Name = "Star slot " + (i + 1), Position = new Vector2(-BigStarStep + i * BigStarStep, BigStarY), Size = BigStarSize, Color = HudLook.StarSlot, Sprite = "star",
        Children = { new Picture { Name = "Star", Size = BigStarSize, Color = HudLook.StarGold, Sprite = "star", Active = false, Setup = go => bigStars[i] = go } },
    };

    /// <summary>
    /// Pass into only for a text that code changes later; fixed captions leave it null.
    /// </summary>
    private static Label Caption(string name, string text, Vector2 pos, Vector2 size, int fontSize, Action<Text>? into = null) => new()
    {
        Name = name, Text = text, FontSize = fontSize, Bold = true, Position = pos, Size = size, Into = into,
    };

    /// <summary>A full-screen page: a dimmed backdrop and a card with a title, holding <paramref name="items"/>.</summary>
    private static Panel Page(string name, string title, params UIElement[] items)
    {
        var card = new Picture
        {
            Name = "Card", Size = CardSize, Color = HudLook.Panel, Sprite = "rounded",
            Children = { new Label { Name = "Title", Text = title, FontSize = TitleFontSize, Bold = true, Anchor = Anchor.Top, Position = TitlePosition, Size = TitleSize } },
        };
        var page = new Panel { Name = name, Color = HudLook.Backdrop, Sprite = null, Children = { card } };
        // The items become children of the page, not of the card, and follow it so that they are
        // drawn on top. Their positions are relative to the page, so changing CardSize does not
        // move them.
        page.Children.AddRange(items);
        return page;
    }
}
