/*
 * Plays mouse and keyboard input against built UI and checks which element hears what, and in
 * which order. Tests place elements, run a frame so that they are laid out, then move, press and
 * type through the fixture's helpers and read the recorded events or the control's state. Mouse
 * positions count y from the top while UI positions count it from the bottom, hence the many 720 -
 * y. The numbers take the screen as 1280 x 720 with one canvas unit per pixel.
 */
using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

public sealed class PointerTests : UIFixture
{
    /// <summary>A game component receiving every pointer event, like an on-screen joystick.</summary>
    private sealed class Recorder : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Written only on down and drag, so after a release it still holds the last dragged
        /// position.
        /// </summary>
        public Vector2 LastLocal;
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); Local(e); }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnDrag(PointerEventData e) { Events.Add("drag"); Local(e); }
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");

        private void Local(PointerEventData e)
        {
            // Converts with this element's own rectangle, even when the pointer is outside it, so
            // a drag can give values beyond the element's size.
            UIRectUtility.ScreenPointToLocalPointInRectangle(GetComponent<UIRect>()!, e.Position, e.PressEventCamera, out LastLocal);
        }
    }

    /// <summary>
    /// With anchor and pivot both at the bottom-left, pos is the box's lower left corner, and a
    /// screen point minus pos is the local point.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = new Picture { Name = name, Color = Color.White }.Build<Image>(parent);
        UIRect.Ensure(img.GameObject).Place(Vector2.Zero, pos, size);
        UIRect.Ensure(img.GameObject).Pivot = Vector2.Zero;
        return img;
    }

    [Fact]
    public void Topmost_target_gets_the_press_across_canvases_siblings_and_inactive_pages()
    {
        var low = new CanvasRoot { Name = "Low", SortingOrder = 0 }.Build<Canvas>();
        var high = new CanvasRoot { Name = "High", SortingOrder = 5 }.Build<Canvas>();
        // Created first but sorted above: the later canvas in the hierarchy with a lower order stays below.
        var under = Box(low.Transform, "Under", new Vector2(0, 0), new Vector2(400, 400)).GameObject.AddComponent<Recorder>();
        var sibling = Box(low.Transform, "Sibling", new Vector2(100, 100), new Vector2(100, 100)).GameObject.AddComponent<Recorder>();
        var page = new Panel { Name = "Page", Anchor = Anchor.Center }.Build(high.Transform);
        UIRect.Ensure(page).Stretch();
        var onPage = Box(page.Transform, "OnPage", new Vector2(120, 120), new Vector2(50, 50));
        var pageHandler = page.AddComponent<Recorder>(); // the nearest parent with a handler takes the child's events
        var decoration = Box(high.Transform, "Decoration", new Vector2(0, 0), new Vector2(1280, 720));
        // This picture covers the whole screen in the upper canvas and would otherwise take every
        // hit.
        decoration.RaycastTarget = false;
        Frame();

        var ui = UISystem.Current!;
        // (130, 130) lies in OnPage, Sibling and Under at once, and the higher canvas wins. (110,
        // 110) misses OnPage, and the stretched page itself does not stop the hit, so it falls
        // through to Sibling.
        Assert.Same(onPage.GameObject, ui.RaycastTopmost(new Vector2(130, 130)));
        Assert.Same(sibling.GameObject, ui.RaycastTopmost(new Vector2(110, 110)));
        Assert.Same(under.GameObject, ui.RaycastTopmost(new Vector2(50, 50)));
        Assert.Null(ui.RaycastTopmost(new Vector2(600, 600)));

        Click(130, 720 - 130);
        Assert.Equal(["enter", "down", "up", "click"], pageHandler.Events);
        Assert.Empty(sibling.Events);

        page.SetActive(false);
        Frame();
        Click(131, 720 - 131);
        // The count stays at the four events of the first click, so hiding the page under the
        // pointer does not even send it an exit.
        Assert.Equal(4, pageHandler.Events.Count); // an inactive page hears nothing more
        Assert.Equal(["enter", "down", "up", "click"], sibling.Events);
        Assert.True(UISystem.IsPointerOverUI);
        // Only the decoration covers this point, and it does not count as UI under the pointer.
        MouseTo(900, 100);
        Assert.False(UISystem.IsPointerOverUI);
        Assert.Equal(["enter", "down", "up", "click", "exit"], sibling.Events);
    }

    [Fact]
    public void Button_clicks_on_press_and_release_over_it_and_not_when_dragged_off()
    {
        var canvas = new CanvasRoot { Name = "Menu" }.Build<Canvas>();
        int clicks = 0;
        var button = new PushButton { Name = "Play", Text = "开始", OnClick = () => clicks++ }.Build<Button>(canvas.Transform);
        // Centred and 200 x 60, the button covers x 540 to 740 and y 330 to 390.
        UIRect.Ensure(button.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
        var image = button.GetComponent<Image>()!;
        Frame();

        MouseTo(640, 360);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        MouseDown();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.PressedColor, image.StateTint);
        MouseUp();
        Assert.Equal(1, clicks);

        MouseDown();
        MouseTo(640, 500); // off the button while held
        // The button drops its pressed look as soon as the pointer leaves, although the mouse is
        // still held.
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        MouseUp();
        Assert.Equal(1, clicks);

        MouseTo(900, 500); // pressed elsewhere and released over the button: no click either
        MouseDown();
        MouseTo(640, 360);
        MouseUp();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Click(640, 360);
        Assert.Equal(1, clicks);
        // The disabled tint shows even with the pointer over the button.
        Assert.Equal(ColorBlock.Default.DisabledColor, image.StateTint);
        Assert.Equal(new Color(0.2f, 0.45f, 0.9f), image.Color); // the tint never overwrites the colour game code sets
    }

    [Fact]
    public void Drag_reports_positions_local_to_the_pressed_element()
    {
        var canvas = new CanvasRoot { Name = "Controls" }.Build<Canvas>();
        var bg = Box(canvas.Transform, "Joystick", new Vector2(100, 100), new Vector2(200, 200));
        var stick = bg.GameObject.AddComponent<Recorder>();
        Frame();

        MouseTo(150, 720 - 150);
        MouseDown();
        Assert.Equal(new Vector2(50, 50), stick.LastLocal);
        MouseTo(400, 720 - 250); // dragging continues outside the element
        Assert.Equal("drag", stick.Events[^1]);
        // Minus the box corner (100, 100), the point (400, 250) gives (300, 150), beyond the
        // 200-unit box because the drag is not clamped.
        Assert.Equal(new Vector2(300, 150), stick.LastLocal);
        MouseUp();
        // The exit comes before the drag of the same move, and letting go outside adds no click.
        Assert.Equal(["enter", "down", "exit", "drag", "up"], stick.Events);
    }

    [Fact]
    public void Input_field_focuses_on_press_takes_typing_and_submits_on_enter()
    {
        var canvas = new CanvasRoot { Name = "Name" }.Build<Canvas>();
        var field = new TextBox { Name = "NameInput", Placeholder = "输入名字" }.Build<InputField>(canvas.Transform);
        field.CharacterLimit = 6;
        var changes = new List<string>();
        string? submitted = null, ended = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(s => submitted = s);
        field.OnEndEdit.AddListener(s => ended = s);
        Frame();

        // Typed before the field has focus, so the text must be dropped and not kept for later.
        Keys.Type("ignored");
        Frame();
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        Click(640, 360);
        Assert.True(field.IsFocused);
        Keys.Type("Player99");
        Frame();
        Assert.Equal("Player", field.Text); // six characters at most
        Assert.Equal("Player", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
        // The frame between press and release lets the field see the key go down; the frame after
        // it lets the release register.
        Keys.Press(Key.Backspace); Frame(); Keys.Release(Key.Backspace); Frame();
        Assert.Equal("Playe", field.Text);
        Keys.Press(Key.Enter); Frame(); Keys.Release(Key.Enter);
        Assert.Equal("Playe", submitted);
        Assert.Equal("Playe", ended);
        Assert.False(field.IsFocused);
        // One report per accepted character, none for the two 9s past the limit, then one for the
        // backspace. Submitting adds none.
        Assert.Equal(["P", "Pl", "Pla", "Play", "Playe", "Player", "Playe"], changes);

        Click(640, 360);
        // Cleared so that the check below can only pass through a second end of edit.
        ended = null;
        Click(100, 100); // a press elsewhere ends the edit without submitting
        Assert.False(field.IsFocused);
        Assert.Equal("Playe", ended);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_reports_changes()
    {
        var canvas = new CanvasRoot { Name = "Bars" }.Build<Canvas>();
        var slider = new Bar { Name = "Fill", Size = new Vector2(300, 24) }.Build<Slider>(canvas.Transform);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Frame();

        // The bar spans x = 490 to 790, so 30 units in is 0.1 of the range, or 1 of 10.
        MouseTo(640 - 150 + 30, 360); // a tenth of the way along
        MouseDown();
        MouseTo(640 + 100, 360);
        MouseUp();
        // The second position is 250 / 300 of the way, 8.33 of 10, rounded to 8. The press itself
        // reports a value and the release adds none.
        Assert.Equal([1f, 8f], values);
        Assert.Equal(new Vector2(0.8f, 1f), slider.FillRect!.AnchorMax);
        // A value past the maximum is clamped to 10 rather than refused.
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    private sealed class Chest : ScriptBehaviour
    {
        public int Taps;
        public void TouchCheck() => Taps++;
    }

    [Fact]
    public void Copied_template_buttons_call_the_copy()
    {
        var template = new CanvasRoot { Name = "ChestTouch" }.Build<Canvas>();
        var chest = template.GameObject.AddComponent<Chest>();
        var button = new PushButton { Name = "Tap" }.Build<Button>(template.Transform);
        // The listener is bound to the template's own chest. Instantiate has to point it at the
        // copy's chest, or a tap on the copy would count on the template.
        button.OnClick.AddListener(chest.TouchCheck);
        // Inactive, the template cannot take the click meant for the copy at the same place; the
        // copy is then switched on explicitly.
        template.GameObject.SetActive(false);

        var copy = EngineObject.Instantiate(template.GameObject);
        copy.SetActive(true);
        Frame();
        Click(640, 360);
        Assert.Equal(1, copy.GetComponent<Chest>()!.Taps);
        Assert.Equal(0, chest.Taps);
    }
}
