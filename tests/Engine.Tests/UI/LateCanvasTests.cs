/*
 * Checks that a canvas can be created while the runtime is in the middle of calling its systems,
 * and that the UI system then exists and lists that canvas.
 */
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

public sealed class LateCanvasTests : UIFixture
{
    /// <summary>Builds its first canvas from inside a system callback, like a toast raised by a contact.</summary>
    private sealed class ToastingSystem : EngineSystem
    {
        public Canvas? Made;
        public override void Frame(float dt)
        {
            // The null check limits it to one canvas, and waiting for frame count 2 puts the
            // creation inside RunFrames(3).
            if (Made is null && Time.FrameCount == 2) Made = new CanvasRoot { Name = "Toast", SortingOrder = 99 }.Build<Canvas>();
        }
    }

    [Fact]
    public void A_canvas_first_made_during_a_system_callback_brings_its_event_system_without_breaking_the_frame()
    {
        var sys = Runtime.AddSystem(new ToastingSystem());
        Runtime.RunFrames(3);
        Assert.NotNull(sys.Made);
        Assert.NotNull(UISystem.Current);
        Assert.Contains(sys.Made, UISystem.Current!.Canvases);
    }
}
