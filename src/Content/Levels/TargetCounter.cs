using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>On a course whose finish needs its drums knocked down: says so at the start and counts the
/// hits on the HUD. The count is the level's target counter above its start value, capped at the need.</summary>
public sealed class TargetCounter : ScriptBehaviour
{
    /// <summary>How long the goal stays on screen after the level starts.</summary>
    public const float GoalSeconds = 7f;
    private static readonly Color Counting = new(1f, 0.85f, 0.2f);
    private static readonly Color Done = new(0.35f, 0.9f, 0.45f);

    public Text? Counter;
    /// <summary>Drums the finish needs (the negated start value of the target counter).</summary>
    public int Needed;
    private int shown = -1;

    /// <summary>Hits counted so far towards <see cref="Needed"/>.</summary>
    public int Hits => UIcontrols.Obj is { } ui ? Math.Clamp(ui.Targetcount + Needed, 0, Needed) : 0;

    /// <summary>The goal's wording for <paramref name="needed"/> drums.</summary>
    public static string Goal(int needed) => needed == 1 ? Texts.Get("targets.goal.one") : Texts.Format("targets.goal", needed);

    /// <summary>Adds the goal banner and the counter to the HUD when <paramref name="startValue"/> asks for targets.</summary>
    public static void Build(GameObject canvas, int startValue, Vector2 goalPosition)
    {
        if (startValue >= 0) return;
        int needed = -startValue;
        var goalSize = new Vector2(640f, 60f);
        var goal = new Picture
        {
            Name = "Target goal", Anchor = Anchor.Top, Position = goalPosition, Size = goalSize, Color = new Color(0.1f, 0.1f, 0.1f, 0.8f), Sprite = "rounded",
            Children = { new Label { Name = "Text", Text = Goal(needed), FontSize = 26, Bold = true, Color = Counting, Size = goalSize } },
        }.Build(canvas);
        goal.AddComponent<Disableit>().timetodisable = GoalSeconds;

        Text? text = null;
        var counter = new Label
        {
            Name = "Target counter", FontSize = 24, Bold = true, Outlined = true, Alignment = TextAnchor.MiddleLeft, Color = Counting,
            Text = Texts.Format("targets.counter", 0, needed),
            Anchor = Anchor.TopLeft, Position = new Vector2(330f, -76f), Size = new Vector2(440f, 34f), Into = t => text = t,
        }.Build(canvas);
        var c = counter.AddComponent<TargetCounter>();
        c.Counter = text;
        c.Needed = needed;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int hits = Hits;
        if (Counter == null || hits == shown) return;
        shown = hits;
        Counter.Value = Texts.Format("targets.counter", hits, Needed);
        Counter.Color = hits >= Needed ? Done : Counting;
    }
}
