using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>What the HUD tells in passing: the save-point notice, the get-in and get-out hints under it (clear of the
/// vehicle and the character in the middle of the view), the tutorial's stop, the finish banner and the targets count.</summary>
internal sealed class HudNotices
{
    public static readonly Vector2 HintPosition = new(0f, -180f);
    private static readonly Vector2 SavePosition = new(0f, -110f), SaveSize = new(420f, 56f);
    private static readonly Vector2 GetInSize = new(640f, 60f), GetOutSize = new(700f, 60f);
    private static readonly Vector2 FinishPosition = new(0f, 170f), FinishSize = new(620f, 140f);
    private const float SaveNoticeSeconds = 2f, GetInHintSeconds = 6f;
    private const int BannerFontSize = 26, FinishFontSize = 96;

    private Text? getOutText;

    public HudNotices(GameObject canvas, LevelData data, UIcontrols controls)
    {
        controls.savepointobj = Hidden(Banner("Save point", Texts.Get("hud.checkpoint"), SavePosition, SaveSize, HudLook.SaveNotice).Build(canvas), SaveNoticeSeconds);
        string getInOut = DesktopActions.KeyName(DesktopActions.GetInOut);
        controls.Getintocar = Hidden(Banner("Getintocar", Texts.Format("hud.hint.getin", getInOut), HintPosition, GetInSize, HudLook.Hint).Build(canvas), GetInHintSeconds);
        string usualGetOut = Texts.Format("hud.hint.getout", getInOut);
        var getOut = Hidden(Banner("Getoutofcar", usualGetOut, HintPosition, GetOutSize, HudLook.Hint, t => getOutText = t).Build(canvas));
        controls.Getoutofcar = getOut;
        // the tutorial stop says why the vehicle is held, then asks to get back in
        var backIn = Hidden(Banner("Getbackin", Texts.Format("tutorial.backin", getInOut), HintPosition, GetOutSize, HudLook.Hint).Build(canvas));
        var stopHint = canvas.AddComponent<TutorialStopHint>();
        stopHint.Hint = getOut;
        stopHint.HintText = getOutText;
        stopHint.BackIn = backIn;
        stopHint.UsualText = usualGetOut;
        // the word over the finish view while the vehicle comes to a stop
        controls.FinishBanner = new Picture
        {
            Name = "Finish banner", Position = FinishPosition, Size = FinishSize, Color = HudLook.Panel, Active = false,
            Children = { new Label { Name = "Text", Text = Texts.Get("hud.finish"), FontSize = FinishFontSize, Color = HudLook.Accent, Size = FinishSize } },
        }.Build(canvas);
        // a course whose finish needs its drums: the goal at the start, the count under the title
        TargetCounter.Build(canvas, data.Targetcount, HintPosition);
    }

    /// <summary>Switched off until the game shows it; with a time, it hides itself that long after each showing.</summary>
    private static GameObject Hidden(GameObject notice, float seconds = 0f)
    {
        notice.SetActive(false);
        if (seconds > 0f) notice.AddComponent<Disableit>().timetodisable = seconds;
        return notice;
    }

    private static Picture Banner(string name, string text, Vector2 pos, Vector2 size, Color color, Action<Text>? into = null) => new()
    {
        Name = name, Anchor = Anchor.Top, Position = pos, Size = size, Color = color, Sprite = "rounded",
        Children = { new Label { Name = "Text", Text = text, FontSize = BannerFontSize, Bold = true, Size = size, Into = into } },
    };
}
