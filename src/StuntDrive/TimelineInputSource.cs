using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive;

/// <summary>
/// Plays an <see cref="InputTimeline"/> on top of another source (the real devices in a window,
/// nothing when headless). Scripted holds add to what the devices report; once the script has moved
/// the pointer, the pointer is the script's.
/// </summary>
public sealed class TimelineInputSource : IInputSource
{
    private readonly IInputSource? inner;
    // Events wait in two queues, each in the order they fall due (frame numbers, seconds); a frame takes what is
    // due from the heads of both and plays it in file order, so a long timeline costs the same per event.
    private readonly InputTimeline.Event[] byFrame, bySeconds;
    private int nextByFrame, nextBySeconds;
    private readonly List<InputTimeline.Event> due = new();
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<string> buttons = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly ScriptedGamepad pad = new();
    private readonly bool[] mouse = new bool[3];
    private readonly List<(int frame, Action release)> releases = new();
    private Vector2 pointer;
    private bool pointerScripted;
    private double elapsed;
    private int frame;

    private const double DueSlack = 1e-6;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>Events not yet played.</summary>
    public int Pending => byFrame.Length - nextByFrame + bySeconds.Length - nextBySeconds;

    public TimelineInputSource(InputTimeline timeline, IInputSource? inner = null)
    {
        this.inner = inner;
        // OrderBy is stable: events that fall due together keep their file order
        byFrame = timeline.Events.Where(e => e.Frame is not null).OrderBy(e => e.Frame!.Value).ToArray();
        bySeconds = timeline.Events.Where(e => e.Frame is null).OrderBy(e => e.Seconds!.Value).ToArray();
    }

    public void Poll(RawInput into, float unscaledDeltaTime)
    {
        if (inner is not null) inner.Poll(into, unscaledDeltaTime);
        else
        {
            into.KeysHeld.Clear(); into.ButtonsHeld.Clear(); into.Axes.Clear(); into.Typed.Clear();
            into.PadHeld.Clear(); into.PadConnected = false;
            Array.Clear(into.MouseButtons);
            into.Scroll = 0;
            into.ScreenWidth = ScreenWidth;
            into.ScreenHeight = ScreenHeight;
        }

        frame++;
        for (int i = releases.Count - 1; i >= 0; i--)
            if (releases[i].frame <= frame) { releases[i].release(); releases.RemoveAt(i); }

        due.Clear();
        while (nextByFrame < byFrame.Length && byFrame[nextByFrame].Frame <= frame) due.Add(byFrame[nextByFrame++]);
        while (nextBySeconds < bySeconds.Length && bySeconds[nextBySeconds].Seconds <= elapsed + DueSlack) due.Add(bySeconds[nextBySeconds++]);
        if (due.Count > 1) due.Sort(static (a, b) => a.Line.CompareTo(b.Line));
        foreach (var e in due) Apply(e, into);
        elapsed += unscaledDeltaTime;

        foreach (var k in keys) into.KeysHeld.Add(k);
        foreach (var b in buttons) into.ButtonsHeld.Add(b);
        foreach (var (name, v) in axes) into.Axes[name] = v;
        GamepadInput.Add(pad, into);
        for (int b = 0; b < 3; b++) into.MouseButtons[b] |= mouse[b];
        if (pointerScripted) into.MousePosition = pointer;
    }

    private void Apply(InputTimeline.Event e, RawInput into)
    {
        switch (e.Kind)
        {
            case InputTimeline.Kind.KeyDown: keys.Add(e.Key); break;
            case InputTimeline.Kind.KeyUp: keys.Remove(e.Key); break;
            case InputTimeline.Kind.KeyTap:
                keys.Add(e.Key);
                releases.Add((frame + InputTimeline.TapFrames, () => keys.Remove(e.Key)));
                break;
            case InputTimeline.Kind.Axis:
                if (MathF.Abs(e.Value) < 1e-6f) axes.Remove(e.Name); else axes[e.Name] = e.Value;
                break;
            case InputTimeline.Kind.ButtonDown: buttons.Add(e.Name); break;
            case InputTimeline.Kind.ButtonUp: buttons.Remove(e.Name); break;
            case InputTimeline.Kind.MouseMove: pointer = e.Position; pointerScripted = true; break;
            case InputTimeline.Kind.MouseDown: mouse[e.MouseButton] = true; break;
            case InputTimeline.Kind.MouseUp: mouse[e.MouseButton] = false; break;
            case InputTimeline.Kind.MouseClick:
                pointer = e.Position; pointerScripted = true;
                mouse[e.MouseButton] = true;
                releases.Add((frame + InputTimeline.TapFrames, () => mouse[e.MouseButton] = false));
                break;
            case InputTimeline.Kind.PadDown: pad.SetButton(e.Pad, true); break;
            case InputTimeline.Kind.PadUp: pad.SetButton(e.Pad, false); break;
            case InputTimeline.Kind.PadTap:
                pad.SetButton(e.Pad, true);
                releases.Add((frame + InputTimeline.TapFrames, () => pad.SetButton(e.Pad, false)));
                break;
            case InputTimeline.Kind.PadAxis: pad.SetAxis(e.Stick, e.Value); break;
            case InputTimeline.Kind.Scroll: into.Scroll += e.Value; break;
            case InputTimeline.Kind.Type: into.Typed.AddRange(e.Text); break;
        }
    }
}
