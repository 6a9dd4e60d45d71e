/*
 * Checks how touches become down, up and click events on MyTouch, first with phases handed over
 * directly and then with a mouse press cast by MyTouchManage, and how ButtonPointerHandler turns
 * keys into pointer events and follows a release. Target logs each event with its frame number in
 * the shared list, and Frame hands over at most one touch before running one frame. Expected
 * strings such as up@5 count frames from the start of the runtime, so an extra frame in a test
 * shifts them.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class TouchTests : PublisherFixture
{
    private readonly List<string> events = new();

    private MyTouch Target()
    {
        var t = new GameObject("Crate").AddComponent<MyTouch>();
        t.onDown += () => events.Add($"down@{Time.FrameCount}");
        t.onUp += () => events.Add($"up@{Time.FrameCount}");
        t.onClick += () => events.Add($"click@{Time.FrameCount}");
        return t;
    }

    /// <summary>
    /// The touch is handed over before the frame that handles it. A null phase runs a frame without
    /// contact.
    /// </summary>
    private void Frame(MyTouch target, TouchPhase? phase)
    {
        if (phase is { } p) target.HandOver(new Touch(0, new Vector2(100, 100), Vector2.Zero, p));
        Runtime.RunFrames(1);
    }

    [Fact]
    public void Press_and_release_raise_down_then_up_and_click()
    {
        var t = Target();
        // This empty frame is frame 1, so Began falls on 2, Stationary on 3, Moved on 4 and Ended
        // on 5. The two in the middle raise nothing.
        Runtime.RunFrames(1);
        Frame(t, TouchPhase.Began);
        Frame(t, TouchPhase.Stationary);
        Frame(t, TouchPhase.Moved);
        Frame(t, TouchPhase.Ended);
        Assert.Equal(["down@2", "up@5", "click@5"], events);
    }

    [Fact]
    public void A_cancelled_touch_raises_up_without_click()
    {
        var t = Target();
        Frame(t, TouchPhase.Began);
        Frame(t, TouchPhase.Canceled);
        Assert.Equal(["down@1", "up@2"], events);
    }

    [Fact]
    public void A_finger_sliding_off_raises_up_on_the_fourth_frame_without_contact_and_no_click()
    {
        var t = Target();
        Frame(t, TouchPhase.Began);
        // Contact is last seen on frame 1, so frames 2 to 5 are the four without it and up comes
        // on 5. The remaining two frames show that it is not raised again.
        for (int i = 0; i < 6; i++) Frame(t, null);
        Assert.Equal(["down@1", "up@5"], events);
        Assert.False(t.isTouch);
    }

    [Fact]
    public void A_touch_that_moves_onto_the_object_counts_as_a_press_from_that_frame()
    {
        var t = Target();
        Frame(t, null);
        // No Began came before this Moved, so the object rewrites the phase to Began and raises
        // down on this frame.
        Frame(t, TouchPhase.Moved);
        Assert.Equal(TouchPhase.Began, t.touch.Phase);
        Frame(t, TouchPhase.Ended);
        Assert.Equal(["down@2", "up@3", "click@3"], events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a trigger volume is hit like any other collider
    public void The_manager_casts_the_mouse_from_the_UI_camera_onto_the_object_it_hits(bool trigger)
    {
        var cam = new GameObject("UICamera") { Layer = Layers.UI };
        cam.AddComponent<Camera>();
        new GameObject("Touches").AddComponent<MyTouchManage>();
        var t = Target();
        t.Transform.Position = new Vector3(0f, 0f, 10f);
        var box = t.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = trigger;
        // These two frames are 1 and 2, which puts the press below on frame 3.
        Runtime.RunFrames(2, 0.02f);
        events.Clear();

        // From this screen point the ray of the camera at the origin meets the crate 10 units
        // ahead; from (60, 60), further down, it misses.
        Input.MoveMouse(new Vector2(640, 360));
        Input.SetMouseButton(0, true);
        Runtime.RunFrames(2);
        Input.SetMouseButton(0, false);
        Runtime.RunFrames(1);
        Assert.Equal(["down@3", "up@5", "click@5"], events);

        // A press beside the object hands nothing over.
        events.Clear();
        Input.MoveMouse(new Vector2(60, 60));
        Input.SetMouseButton(0, true);
        Runtime.RunFrames(1);
        Input.SetMouseButton(0, false);
        Runtime.RunFrames(1);
        Assert.Empty(events);
    }

    [Fact]
    public void A_touch_object_asks_for_the_new_scene_interstitial_when_it_starts()
    {
        AdManager.Instance.ShieldAddress = false;
        Target();
        // The request comes a second after the object starts, and no touch is needed for it.
        Runtime.RunSeconds(1.1f);
        Assert.Equal(1, Sdk.CountOf("ChaPing"));
    }

    [Fact]
    public void A_key_presses_and_releases_a_button_and_the_handler_tells_when_the_finger_is_up()
    {
        var canvas = new CanvasRoot { Name = "Canvas" }.Build<Canvas>();
        var button = new PushButton { Name = "Fire", Text = "开火" }.Build<Button>(canvas.Transform);
        var presses = new List<string>();
        var handler = new ButtonPointerHandler();
        // The watcher sits on the button's own object, so it receives the pointer events that are
        // sent to the button.
        var watcher = button.GameObject.AddComponent<PressWatcher>();
        watcher.Seen = presses;
        watcher.Handler = handler;
        Runtime.RunFrames(1);

        Input.Press(Key.Space);
        Runtime.RunFrames(1);
        // Key looks at the key's state in the current frame, so it is called once in the frame of
        // the press and once in the frame of the release.
        ButtonPointerHandler.Key(button, Key.Space);
        Input.Release(Key.Space);
        Runtime.RunFrames(1);
        ButtonPointerHandler.Key(button, Key.Space);
        // Key.None sends nothing, which is why the list still holds just one down and one up.
        ButtonPointerHandler.Key(button, Key.None);
        Assert.Equal(["down", "up"], presses);

        // Without pointer data there is no finger to follow, so the answer is false rather than
        // true.
        Assert.False(new ButtonPointerHandler().IsUp());
        handler.SetData(new PointerEventData { PointerId = 0 });
        Input.MoveMouse(new Vector2(5, 5));
        Input.SetMouseButton(0, true);
        Runtime.RunFrames(1);
        Assert.False(handler.IsUp());
        Runtime.RunFrames(1);
        Assert.False(handler.IsUp());
        Input.SetMouseButton(0, false);
        Runtime.RunFrames(1);
        Assert.True(handler.IsUp());
        Runtime.RunFrames(1);
        // The answer stays true in later frames until ClearData drops the pointer, after which it
        // is false again.
        Assert.True(handler.IsUp());
        handler.ClearData();
        Assert.Null(handler.GetData());
        Assert.False(handler.IsUp());
    }
}

/// <summary>Sees the pointer events a button's object receives.</summary>
public sealed class PressWatcher : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// The test swaps in its own list before any event arrives, so it can read the events without
    /// going through the component.
    /// </summary>
    public List<string> Seen = new();
    public ButtonPointerHandler? Handler;
    public void OnPointerDown(PointerEventData eventData) => Seen.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Seen.Add("up");
}
