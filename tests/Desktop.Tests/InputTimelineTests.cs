/*
 * Checks the text format for scripted input, first as parsed events and then as played into a
 * GameRuntime. The playback tests wrap a parsed timeline in a TimelineInputSource, pass it as the
 * runtime's InputSource, call Tick with 0.02 s per frame and read the result from Input and
 * runtime.Input. Frames count from 1, and an event is due either at a time in seconds or at a
 * frame number. Expected frames depend on that step length, so changing it shifts the expected
 * lists.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Desktop.Tests;

public class InputTimelineTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests that only parse. xUnit makes a new instance of the class for each
    /// case and disposes it afterwards, so a runtime does not outlive its test.
    /// </summary>
    private GameRuntime? runtime;

    public void Dispose() => runtime?.Dispose();

    [Theory]
    [InlineData("0.5 key down W", InputTimeline.Kind.KeyDown, 0.5, null)]
    [InlineData("1.25s key up space # let go", InputTimeline.Kind.KeyUp, 1.25, null)]
    [InlineData("f30 key tap Enter", InputTimeline.Kind.KeyTap, null, 30)]
    [InlineData("2 axis Horizontal -0.5", InputTimeline.Kind.Axis, 2.0, null)]
    [InlineData("2 button down Jump", InputTimeline.Kind.ButtonDown, 2.0, null)]
    [InlineData("3 mouse move 640 360", InputTimeline.Kind.MouseMove, 3.0, null)]
    [InlineData("3 mouse down right", InputTimeline.Kind.MouseDown, 3.0, null)]
    [InlineData("F12 mouse click 10 20 middle", InputTimeline.Kind.MouseClick, null, 12)]
    [InlineData("4 scroll -2", InputTimeline.Kind.Scroll, 4.0, null)]
    [InlineData("5 type hello world", InputTimeline.Kind.Type, 5.0, null)]
    [InlineData("f6 pad tap a", InputTimeline.Kind.PadTap, null, 6)]
    [InlineData("6 pad down DpadUp", InputTimeline.Kind.PadDown, 6.0, null)]
    [InlineData("6 pad axis rt 1", InputTimeline.Kind.PadAxis, 6.0, null)]
    public void Lines_parse_into_timed_events(string line, InputTimeline.Kind kind, double? seconds, int? frame)
    {
        var e = Assert.Single(InputTimeline.Parse("# header\n\n" + line + "\n").Events);
        Assert.Equal(kind, e.Kind);
        Assert.Equal(seconds, e.Seconds);
        Assert.Equal(frame, e.Frame);
        Assert.Equal(3, e.Line);
    }

    [Fact]
    public void Arguments_are_read_as_written()
    {
        var events = InputTimeline.Parse("""
            0 key down space
            0 key down 7
            0 axis Vertical 3
            0 mouse click 10.5 20 right
            0 type  two  spaces # not typed
            """).Events;
        Assert.Equal(Key.Space, events[0].Key);
        // A bare digit names the key in the number row, not a key code.
        Assert.Equal(Key.Alpha7, events[1].Key);
        Assert.Equal(1f, events[2].Value); // clamped
        Assert.Equal(new Vector2(10.5f, 20), events[3].Position);
        // Right is button 1; a click that names no button is button 0, as the playback test below
        // shows.
        Assert.Equal(1, events[3].MouseButton);
        // One space after "type" separates it from the text and the second belongs to the text.
        // The comment is cut off together with the space before its # sign.
        Assert.Equal(" two  spaces", events[4].Text);
    }

    [Theory]
    [InlineData("key down W", "bad time")]
    [InlineData("-1 key down W", "bad time")]
    [InlineData("f0 key down W", "bad frame")]
    [InlineData("1 key press W", "key press")]
    [InlineData("1 key down Banana", "unknown key")]
    [InlineData("1 mouse move 10", "needs more")]
    [InlineData("1 mouse down thumb", "unknown mouse button")]
    [InlineData("1 jump", "unknown action")]
    [InlineData("1 axis Horizontal lots", "not a number")]
    [InlineData("NaN key down W", "bad time")]
    [InlineData("Infinity key down W", "bad time")]
    [InlineData("1e400 key down W", "bad time")]
    [InlineData("1 axis Horizontal NaN", "not a finite number")]
    [InlineData("1 mouse move 1e39 5", "not a finite number")]
    [InlineData("1 pad down thumb", "unknown pad button")]
    [InlineData("1 pad down 3", "unknown pad button")]
    [InlineData("1 pad axis wheel 1", "unknown pad axis")]
    [InlineData("1 pad axis 2 1", "unknown pad axis")]
    [InlineData("1 pad press a", "pad press")]
    public void Mistakes_name_their_line(string line, string why)
    {
        var e = Assert.Throws<FormatException>(() => InputTimeline.Parse("0 key down W\n" + line));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Every_line_end_ends_a_line(string end)
    {
        var timeline = InputTimeline.Parse(string.Join(end, "0.1 key down W", "# a comment", "0.2 key up W", "f5 key tap Space") + end);
        Assert.Equal([1, 3, 4], timeline.Events.Select(e => e.Line));
    }

    [Fact]
    public void Events_due_in_one_frame_play_in_file_order_and_a_long_timeline_plays_through()
    {
        // up then down of the same key in one frame, written in that order: the key ends up held
        var lines = new List<string> { "f2 key up W", "0 key down W" };
        // Two characters per frame from frame 3 on: i = 0 and 1 fall in f3, and the last, i =
        // 199,999, in f100002.
        for (int i = 0; i < 200_000; i++) lines.Add($"f{3 + i / 2} type {(char)('a' + i % 26)}");
        var source = new TimelineInputSource(InputTimeline.Parse(string.Join('\n', lines)));
        runtime = new GameRuntime(new RuntimeOptions { InputSource = source });
        // Frame 1 polls at time 0, where only the key down is due although it is written second.
        // The key up written before it waits for frame 2 and must not hold it back.
        runtime.Tick(0.02f);
        Assert.True(Input.GetKey(Key.W));
        runtime.Tick(0.02f);
        Assert.False(Input.GetKey(Key.W));
        int typed = 0;
        while (source.Pending > 0)
        {
            runtime.Tick(0.02f);
            // TypedThisFrame covers one frame only, so it has to be added up after each tick.
            typed += runtime.Input.TypedThisFrame.Count;
        }
        Assert.Equal(200_000, typed);
    }

    [Fact]
    public void Playback_drives_the_runtime_at_the_scripted_moments()
    {
        var timeline = InputTimeline.Parse("""
            0.1 key down W
            f10 key tap Space
            0.5 key up W
            0.5 mouse click 100 200
            0.6 axis Horizontal 0.5
            0.6 type ab
            """);
        // The height is needed to turn the script's top-left pointer position into the runtime's
        // bottom-left one: y 200 becomes 600 - 200 = 400.
        var source = new TimelineInputSource(timeline) { ScreenWidth = 800, ScreenHeight = 600 };
        runtime = new GameRuntime(new RuntimeOptions { InputSource = source });
        // W goes down at 0.1 s, which is frame 6 (5 · 0.02), and up at 0.5 s, which is frame 26,
        // so it is held in the 20 frames from 6 to 25.
        var held = new List<int>();
        var space = new List<int>();
        var mouse = new List<int>();
        string typed = "";
        for (int frame = 1; frame <= 50; frame++)
        {
            runtime.Tick(0.02f);
            if (Input.GetKey(Key.W)) held.Add(frame);
            if (Input.GetKey(Key.Space)) space.Add(frame);
            if (Input.GetMouseButton(0)) mouse.Add(frame);
            typed += string.Concat(runtime.Input.TypedThisFrame);
            // By frame 40 the click (frame 26) and the axis line (0.6 s, frame 31) have both
            // played.
            if (frame == 40)
            {
                Assert.Equal(new Vector2(100, 600 - 200), Input.MousePosition); // bottom-left origin
                Assert.True(Input.GetAxis("Horizontal") > 0.3f);
                Assert.Equal(800, Input.ScreenWidth);
            }
        }
        // At 0.02 s a frame, frame n polls at time (n-1)·0.02.
        Assert.Equal(Enumerable.Range(6, 20), held);
        // A tap holds its key for three frames, counting the one it is due in.
        Assert.Equal([10, 11, 12], space);
        // The click is due at 0.5 s, frame 26, and like a key tap it lasts three frames.
        Assert.Equal([26, 27, 28], mouse);
        Assert.Equal("ab", typed);
        Assert.Equal(0, source.Pending);
    }

    /// <summary>
    /// The South button is held on the device underneath for the whole run and checked in each
    /// frame, so a script that replaced the pad's state instead of adding to it would fail.
    /// </summary>
    [Fact]
    public void Scripted_pad_presses_and_triggers_reach_the_runtime_on_top_of_a_pad_underneath()
    {
        var device = new ScriptedInputSource();
        device.Pad.SetButton(PadButton.South, true);
        var source = new TimelineInputSource(InputTimeline.Parse("f2 pad tap start\nf3 pad axis rt 1\nf30 pad axis rt 0"), device);
        runtime = new GameRuntime(new RuntimeOptions { InputSource = source });
        var start = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            runtime.Tick(0.02f);
            if (runtime.Input.GetPadButtonRaw(PadButton.Start)) start.Add(frame);
            Assert.True(runtime.Input.GetPadButtonRaw(PadButton.South));
            // The right trigger drives the Vertical axis. It is pulled in frame 3 and let go in
            // frame 30, so frame 25 is well inside the pull and frame 60 well after it.
            if (frame == 25) Assert.True(Input.GetAxis("Vertical") > 0.5f);
        }
        Assert.Equal([2, 3, 4], start);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Scripted_holds_add_to_the_devices_underneath()
    {
        var device = new ScriptedInputSource();
        device.Press(Key.A);
        device.MoveMouse(new Vector2(5, 5));
        var source = new TimelineInputSource(InputTimeline.Parse("0 key down D"), device);
        runtime = new GameRuntime(new RuntimeOptions { InputSource = source });
        runtime.Tick(0.02f);
        Assert.True(Input.GetKey(Key.A));
        Assert.True(Input.GetKey(Key.D));
        // No screen size is set here, so the height is the default 720, and the device's y of 5
        // from the top reads as 715 from the bottom.
        Assert.Equal(new Vector2(5, 720 - 5), Input.MousePosition); // the script never moved the pointer
    }
}
