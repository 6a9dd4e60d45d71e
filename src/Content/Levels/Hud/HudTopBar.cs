using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The top of the HUD: pause, the level's title, the three stars and the run's clock.</summary>
internal sealed class HudTopBar
{
    private const int StarCount = 3;
    private static readonly Vector2 PausePosition = new(60f, -50f), PauseSize = new(80f, 80f);
    // the title ends short of the player count in the middle of the top edge; a long title shrinks to fit
    private static readonly Vector2 TitleBackingPosition = new(308f, -34f), TitleBackingSize = new(412f, 44f);
    private static readonly Vector2 TitlePosition = new(314f, -34f), TitleSize = new(392f, 40f);
    private static readonly Vector2 StarsBackingPosition = new(-112f, -44f), StarsBackingSize = new(186f, 60f);
    private const float FirstStarX = -170f, StarStep = 58f, StarY = -44f;
    private static readonly Vector2 StarSlotSize = new(48f, 48f), StarSize = new(40f, 40f);
    private static readonly Vector2 ClockPosition = new(-290f, -34f), ClockSize = new(150f, 40f);

    public readonly GameObject[] Stars = new GameObject[StarCount];
    public Text? Clock { get; private set; }

    public HudTopBar(GameObject canvas, LevelData data, UIcontrols controls, HudButtons buttons)
    {
        buttons.Button("pause", "Pause", "II", HudButtons.Bound(DesktopActions.Pause), Anchor.TopLeft, PausePosition, PauseSize, HudLook.Panel, controls.Showpausepopup).Build(canvas);
        // the title on a dark backing with outlined letters
        new Picture { Name = "Level title backing", Anchor = Anchor.TopLeft, Position = TitleBackingPosition, Size = TitleBackingSize, Color = HudLook.TitleBacking, Sprite = "rounded", RaycastTarget = false }.Build(canvas);
        new Label { Name = "Level title", Text = LevelTexts.Localize(data.Title), FontSize = 22, Bold = true, Outlined = true, BestFit = true, MinSize = 14, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.TopLeft, Position = TitlePosition, Size = TitleSize }.Build(canvas);
        // the stars on a dark backing like the title's, each slot rimmed in white: they read over snow and night sky alike
        new Picture { Name = "Stars backing", Anchor = Anchor.TopRight, Position = StarsBackingPosition, Size = StarsBackingSize, Color = HudLook.TitleBacking, Sprite = "rounded", RaycastTarget = false }.Build(canvas);
        for (int i = 0; i < StarCount; i++) StarSlot(i).Build(canvas);
        controls.Stars = Stars;
        controls.Staranimator = canvas.AddComponent<Animator>();

        // the run's time left of the stars
        new Picture
        {
            Name = "Clock", Anchor = Anchor.TopRight, Position = ClockPosition, Size = ClockSize, Color = HudLook.TitleBacking, Sprite = "rounded", RaycastTarget = false,
            Children = { new Label { Name = "Time", Text = LevelTimer.Format(0), FontSize = 26, Bold = true, Outlined = true, Size = ClockSize, Into = t => Clock = t } },
        }.Build(canvas);
        var clockText = canvas.AddComponent<LevelClockText>();
        clockText.Controls = controls;
        clockText.Label = Clock;
    }

    private Picture StarSlot(int slot) => new()
    {
        Name = "Star slot " + (slot + 1), Anchor = Anchor.TopRight, Position = new Vector2(FirstStarX + slot * StarStep, StarY), Size = StarSlotSize, Color = HudRim.RimColor, Sprite = "star",
        Children =
        {
            new Picture { Name = "Unlit", Size = StarSize, Color = HudLook.UnlitStar, Sprite = "star", RaycastTarget = false },
            new Picture { Name = "Star", Size = StarSize, Color = HudLook.StarGold, Sprite = "star", Active = false, Setup = go => Stars[slot] = go },
        },
    };
}
