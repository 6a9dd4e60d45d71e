using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>
/// The rows of the desktop settings (volume sliders, display switches, the Controls button), built into any card:
/// the menu's settings page and the pause page's settings share them. Collect the rows a page wants, build the
/// page, then <see cref="Attach"/> the behaviour that runs them (and the ghost switch, where its row was built).
/// </summary>
internal sealed class SettingsRows
{
    public const float RowHeight = 46f;
    private const float LabelWidth = 170f, ValueWidth = 76f, SwitchWidth = 190f, SwitchHeight = 40f, BarHeight = 18f;
    private const int CaptionFont = 24, ValueFont = 22;

    private readonly float width;
    private Slider? master, music, effects;
    private Text? masterValue, musicValue, effectsValue, fullscreen, windowSize, frameCap, showFps;
    private Button? fullscreenBtn, windowSizeBtn, frameCapBtn, showFpsBtn, controlsBtn;
    private Button? ghostBtn;
    private Text? ghost;

    public SettingsRows(float width) => this.width = width;

    /// <summary>The three volume sliders, one row each from <paramref name="top"/> down.</summary>
    public IEnumerable<UIElement> Volumes(float top)
    {
        yield return VolumeRow("Master volume", "settings.volume.master", top, s => master = s, t => masterValue = t);
        yield return VolumeRow("Music volume", "settings.volume.music", top - RowHeight, s => music = s, t => musicValue = t);
        yield return VolumeRow("Effects volume", "settings.volume.effects", top - 2 * RowHeight, s => effects = s, t => effectsValue = t);
    }

    /// <summary>Fullscreen, window size, frame cap and the frames-per-second counter, one row each from <paramref name="top"/> down.</summary>
    public IEnumerable<UIElement> Display(float top)
    {
        yield return SwitchRow("Fullscreen", "settings.fullscreen", top, b => fullscreenBtn = b, t => fullscreen = t);
        yield return SwitchRow("Window size", "settings.window", top - RowHeight, b => windowSizeBtn = b, t => windowSize = t);
        yield return SwitchRow("Frame cap", "settings.framecap", top - 2 * RowHeight, b => frameCapBtn = b, t => frameCap = t);
        yield return SwitchRow("Show FPS", "settings.showfps", top - 3 * RowHeight, b => showFpsBtn = b, t => showFps = t);
    }

    /// <summary>The switch of the ghost of the best run, one row at <paramref name="top"/>.</summary>
    public UIElement Ghost(float top) => SwitchRow("Ghost", "settings.ghost", top, b => ghostBtn = b, t => ghost = t);

    /// <summary>The button that leads to the key bindings page.</summary>
    public PushButton ControlsButton(Vector2 position, Vector2 size) => new()
    {
        Name = "Controls", TextKey = "settings.controls", FontSize = 28, Bold = true, Color = MenuStyle.Purple, CornerRadius = 28f,
        Position = position, Size = size, Into = b => controlsBtn = b,
    };

    /// <summary>Adds the behaviour to <paramref name="host"/> and wires every row that was built.</summary>
    public DesktopSettings Attach(GameObject host)
    {
        var s = host.AddComponent<DesktopSettings>();
        s.Mastervolume = master; s.Musicvolume = music; s.Effectsvolume = effects;
        s.Mastervaluetext = masterValue; s.Musicvaluetext = musicValue; s.Effectsvaluetext = effectsValue;
        s.Fullscreentext = fullscreen; s.Windowsizetext = windowSize; s.Framecaptext = frameCap; s.Showfpstext = showFps;
        s.Windowsizebtn = windowSizeBtn;
        s.Valuecolor = MenuStyle.Muted;
        s.Focuscolor = MenuStyle.Gold;
        fullscreenBtn?.OnClick.AddListener(s.Fullscreenclicked);
        windowSizeBtn?.OnClick.AddListener(s.Windowsizeclicked);
        frameCapBtn?.OnClick.AddListener(s.Framecapclicked);
        showFpsBtn?.OnClick.AddListener(s.Showfpsclicked);
        controlsBtn?.OnClick.AddListener(s.Controlsclicked);
        if (ghostBtn is not null)
        {
            var g = host.AddComponent<GhostSwitch>();
            g.Ghosttext = ghost;
            ghostBtn.OnClick.AddListener(g.Ghostclicked);
        }
        return s;
    }

    private Panel Row(string name, string captionKey, float y, UIElement control, UIElement? value = null)
    {
        var row = new Panel
        {
            Name = name, Anchor = Anchor.Top, Position = new Vector2(0f, y), Size = new Vector2(width, RowHeight),
            Children =
            {
                new Label
                {
                    Name = "Caption", TextKey = captionKey, FontSize = CaptionFont, Bold = true, BestFit = true, MinSize = 14, Alignment = TextAnchor.MiddleLeft,
                    Anchor = Anchor.Left, Pivot = Anchor.Left, Size = new Vector2(LabelWidth, RowHeight),
                },
                control,
            },
        };
        if (value is not null) row.Children.Add(value);
        return row;
    }

    private Panel VolumeRow(string name, string captionKey, float y, Action<Slider> slider, Action<Text> value)
    {
        float barWidth = width - LabelWidth - ValueWidth - 2 * BarHeight;
        return Row(name, captionKey, y,
            new Bar
            {
                Name = "Slider", Handle = true, Background = new Color(1f, 1f, 1f, 0.18f), Fill = MenuStyle.Gold,
                Anchor = Anchor.Left, Pivot = Anchor.Left, Position = new Vector2(LabelWidth + BarHeight, 0f), Size = new Vector2(barWidth, BarHeight), Into = slider,
            },
            new Label
            {
                Name = "Value", FontSize = ValueFont, Bold = true, Alignment = TextAnchor.MiddleRight, Color = MenuStyle.Muted,
                Anchor = Anchor.Right, Pivot = Anchor.Right, Size = new Vector2(ValueWidth, RowHeight), Into = value,
            });
    }

    private Panel SwitchRow(string name, string captionKey, float y, Action<Button> button, Action<Text> caption) =>
        Row(name, captionKey, y, new PushButton
        {
            Name = "Switch", FontSize = ValueFont, Bold = true, Color = MenuStyle.Blue, CornerRadius = 18f, Text = " ",
            Anchor = Anchor.Right, Pivot = Anchor.Right, Size = new Vector2(SwitchWidth, SwitchHeight), Into = button,
            Setup = go => caption(go.Transform.Find("Text")!.GetComponent<Text>()!),
        });
}
