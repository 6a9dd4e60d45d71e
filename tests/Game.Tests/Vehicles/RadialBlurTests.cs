/*
 * Covers two separate things: the radial blur, which open() places on a camera and close()
 * switches off, and the log lines naming interface elements that trigger a canvas rebuild. The
 * blur is reached through a static instance, cleared before and after a test. The log tests
 * subscribe to Log.Written and use two small scripts that alter elements on fixed steps.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Vehicles;

/// <summary>The speed blur made on demand on the first camera, and the interface rebuild log.</summary>
public class RadialBlurTests : IDisposable
{
    private readonly GameRuntime runtime = new(new RuntimeOptions { InputSource = new ScriptedInputSource() });

    /// <summary>
    /// The static reference can outlive a runtime, and one left by an earlier test would break the
    /// checks that start from a closed blur.
    /// </summary>
    public RadialBlurTests() => RadialBlur._instance = null;

    [Fact]
    public void Open_adds_one_blur_to_the_first_camera_and_reuses_it_while_close_switches_it_off()
    {
        var first = new GameObject("First camera").AddComponent<Camera>();
        // Depth 5 on the second camera must not draw the blur away from the camera created first.
        new GameObject("Second camera").AddComponent<Camera>().Depth = 5f;
        Assert.False(RadialBlur.isOpen());

        RadialBlur.open();
        RadialBlur.open();
        runtime.RunFrames(2);
        Assert.Single(first.GetComponents<RadialBlur>());
        Assert.True(RadialBlur.isOpen());
        var pass = first.GetComponent<RadialBlurEffect>()!;
        Assert.True(pass.Enabled);
        Assert.Equal(0.02f, pass.BlurScale, 5);
        Assert.Single(EffectsOf(first));
        Assert.True(RadialBlur._instance!.IsSupported());

        RadialBlur.close();
        runtime.RunFrames(1);
        Assert.False(RadialBlur.isOpen());
        // Closing takes the blur out of the camera's effect list but leaves its component there,
        // so the next open() finds it and the count stays at one.
        Assert.Empty(EffectsOf(first));
        RadialBlur.open();
        Assert.Single(first.GetComponents<RadialBlur>());
        Assert.True(RadialBlur.isOpen());
    }

    [Fact]
    public void Open_without_any_camera_does_nothing()
    {
        RadialBlur.open();
        Assert.False(RadialBlur.isOpen());
        Assert.Null(RadialBlur._instance);
    }

    private sealed class Retitler : ScriptBehaviour
    {
        public Text? Label;
        public int Count;
        /// <summary>
        /// A new text on each step makes the label need rebuilding; setting Label to null pauses
        /// this.
        /// </summary>
        protected override void OnFixedStep() { if (Label != null) Label.Value = "Lap " + ++Count; }
    }

    [Fact]
    public void The_rebuild_log_names_each_changed_element_and_its_canvas_and_stops_at_one_without_a_graphic()
    {
        var lines = new List<string>();
        void Collect(LogLevel level, string text) { lock (lines) lines.Add(text); }
        Log.Written += Collect;
        try
        {
            var canvas = new CanvasRoot { Name = "HUD" }.Build();
            var label = new Label { Name = "Lap label", Text = "Lap 0", FontSize = 20 }.Build<Text>(canvas);
            new GameObject("Diagnostics").AddComponent<NewBehaviourScript>();
            var retitler = new GameObject("Retitler").AddComponent<Retitler>();
            retitler.Label = label;
            runtime.RunFrames(3, 0.02f);
            // The line is made of the element's name, then its canvas's name: "Lap label" caused a
            // mesh rebuild of "HUD".
            Assert.Contains("Lap label引起HUD网格重建", lines);

            // a bare rectangle queued first ends the pass before anything else is named
            lines.Clear();
            retitler.Label = null;
            var bare = new Panel { Name = "Spacer" }.Build(canvas);
            var mover = new GameObject("Mover").AddComponent<Resizer>();
            mover.Rect = bare.GetComponent<UIRect>();
            mover.Label = label;
            runtime.RunFrames(3, 0.02f);
            Assert.DoesNotContain(lines, l => l.Contains("网格重建"));
            // With the bare rectangle left alone, the label is the element still changing, so its
            // line must return.
            mover.Rect = null;
            runtime.RunFrames(3, 0.02f);
            Assert.Contains("Lap label引起HUD网格重建", lines);
        }
        finally { Log.Written -= Collect; }
    }

    private sealed class Resizer : ScriptBehaviour
    {
        public UIRect? Rect;
        public Text? Label;
        private int n;
        protected override void OnFixedStep()
        {
            n++;
            // The size is changed before the colour so that the bare rectangle is queued ahead of
            // the label. The width grows and the alpha alternates between 0.5 and 1, so both
            // values differ from the step before.
            if (Rect != null) Rect.SizeDelta = new System.Numerics.Vector2(10f + n, 10f);
            if (Label != null) Label.Color = new Color(1f, 1f, 1f, n % 2 == 0 ? 1f : 0.5f);
        }
    }

    public void Dispose()
    {
        runtime.Dispose();
        RadialBlur._instance = null;
    }

    /// <summary>
    /// Asks the camera for the effects it would apply, which can be fewer than the components it
    /// carries.
    /// </summary>
    private static List<ImageEffect> EffectsOf(Camera camera)
    {
        var effects = new List<ImageEffect>();
        camera.AddImageEffects(effects);
        return effects;
    }
}
