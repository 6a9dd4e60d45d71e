using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// The UI's event system. Each frame, right after input is polled, it brings the layout and the snapshot up to
/// date, finds the topmost raycast target under each pointer (the mouse is pointer 0) and sends enter/exit,
/// down, drag, up and click to the nearest handlers; it also feeds typed keys to the focused input
/// field. A canvas adds it to its runtime when enabled.
/// <para>
/// Layout and snapshot are kept, not redone: the engine reports every change that can move, resize, show or
/// hide an element (<see cref="UIChanges"/>), and a pass (<see cref="Refresh"/>, here and again before drawing)
/// lays out again only the branches something changed in, poses again in place only the subtrees that moved or
/// faded, and builds the snapshot whole only when what is shown or its order changed. A new screen size, text
/// measurer or canvas lays everything out.
/// </para>
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    // Copies taken before a pass that may add or remove entries, kept to allocate nothing per frame.
    private readonly List<Canvas> canvasPass = new();
    private readonly List<Selectable> selectablePass = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly UISnapshot snapshot = new();
    private GameObject? selected;

    // What changed since the last pass: objects to lay out again from, objects whose subtree moved or faded,
    // and whether the snapshot must be built whole.
    private HashSet<GameObject> changed = new(ReferenceEqualityComparer.Instance), changing = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> moved = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> branchRoots = new();
    private readonly List<GameObject> laidOut = new();
    private readonly List<Behaviour> watched = new();
    private bool everything = true, snapshotStale = true;
    private const int ManyBranches = 48;
    private Vector2 laidOutFor;
    private int measuredWith = -1;

    public override int Order => -100;

    /// <summary>The UI system of the current runtime, if one exists.</summary>
    public static UISystem? Current => GameRuntime.Current?.GetSystem<UISystem>();

    /// <summary>Whether the mouse (or a touch) is over a raycast-target UI element this frame.</summary>
    public static bool IsPointerOverUI => Current?.IsPointerOverGameObject() ?? false;

    internal static UISystem For(GameRuntime runtime) => runtime.GetSystem<UISystem>() ?? runtime.AddSystem(new UISystem());

    /// <summary>The enabled canvases of this runtime, roots and nested ones, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>What is drawn and hit-tested this frame, in drawing order; kept up to date by <see cref="Refresh"/>.</summary>
    public UISnapshot Snapshot => snapshot;
    /// <summary>Screen width in pixels the layout was made for (at least 1), as input reported it this frame.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    /// <summary>Screen height in pixels the layout was made for (at least 1), as input reported it this frame.</summary>
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>The selected object (keyboard and pad navigation start there); null when none or when it was destroyed.</summary>
    public GameObject? SelectedGameObject => selected != null ? selected : null;
    /// <summary>The text field that is selected and has the keyboard, if any.</summary>
    public InputField? FocusedInputField => SelectedGameObject?.GetComponent<InputField>() is { IsFocused: true } f ? f : null;

    /// <summary>The pointer states (pointer id to data) of presses and hover.</summary>
    public IReadOnlyDictionary<int, PointerEventData> Pointers => pointers;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); everything = true; }
    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); everything = true; }

    /// <summary>Something at <paramref name="go"/> changed: lay its branch out again, bring (part of) the snapshot up to date, or both.</summary>
    internal void Changed(GameObject go, bool layout, UISnapshotChange snapshot)
    {
        if (layout) changed.Add(go);
        if (snapshot == UISnapshotChange.Whole) snapshotStale = true;
        else if (snapshot == UISnapshotChange.Subtree && !snapshotStale) moved.Add(go);
    }

    /// <summary>Layout settings without setters of their own (a padding's sides) are compared every pass.</summary>
    internal void Watch(Behaviour settings)
    {
        if (!watched.Contains(settings)) watched.Add(settings);
        Changed(settings.GameObject, true, UISnapshotChange.None);
    }

    internal void Unwatch(Behaviour settings)
    {
        watched.Remove(settings);
        if (settings is CanvasScaler) everything = true;
        else Changed(settings.GameObject, true, UISnapshotChange.None);
    }

    /// <summary>The objects the last pass laid out (in visiting order): all of them after a full pass, only the
    /// changed branches otherwise, none when nothing changed.</summary>
    public IReadOnlyList<GameObject> LastLaidOut => laidOut;

    /// <summary>
    /// Bring layout and snapshot up to date for this screen size: lay out again the branches that changed
    /// (everything when the screen, the text measurer or the canvases changed), then pose again what moved, or
    /// build the snapshot whole when elements came, went or changed order. Changes the layout itself makes are
    /// laid out once more next pass, as a full pass every frame would, so both settle on the same result.
    /// </summary>
    public void Refresh(Vector2 screen)
    {
        for (int i = 0; i < watched.Count; i++)
        {
            var w = watched[i];
            bool differs = w switch
            {
                LayoutGroup g => g.SettingsChanged(),
                LayoutElement e => e.SettingsChanged(),
                ContentSizeFitter f => f.SettingsChanged(),
                CanvasScaler c => c.SettingsChanged(),
                _ => false,
            };
            if (!differs) continue;
            if (w is CanvasScaler) everything = true;
            else Changed(w.GameObject, true, UISnapshotChange.None);
        }
        if (screen != laidOutFor || TextLayout.Version != measuredWith) everything = true;
        laidOut.Clear();
        if (!everything && changed.Count == 0 && moved.Count == 0 && !snapshotStale) return;

        (changing, changed) = (changed, changing);
        bool all = everything;
        everything = false;
        laidOutFor = screen;
        measuredWith = TextLayout.Version;
        canvases.RemoveAll(static c => c.IsDestroyed);
        if (all) LayOutAll(screen);
        else LayOutBranches(changing, screen);
        changing.Clear();
        // what moved is posed again in place; a change of what is shown, or of order, builds it whole
        if (!all && !snapshotStale && moved.Count > 0 && !snapshot.Repose(moved)) snapshotStale = true;
        if (all || snapshotStale)
        {
            snapshotStale = false;
            snapshot.Build(canvases, screen);
        }
        moved.Clear();
    }

    internal void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    /// <summary>Fresh pointer data for this system, for code that sends pointer events of its own.</summary>
    public PointerEventData NewPointerData() => new(this);

    /// <summary>Run the layout pass of every root canvas at the current screen size.</summary>
    public void UpdateLayout()
    {
        var screen = new Vector2(Math.Max(1, ScreenWidth), Math.Max(1, ScreenHeight));
        UpdateLayout(screen);
    }

    /// <summary>A full layout pass now, whatever changed; the snapshot follows at the next refresh.</summary>
    internal void UpdateLayout(Vector2 screen)
    {
        laidOut.Clear();
        LayOutAll(screen);
        snapshotStale = true;
        moved.Clear();
    }

    private void LayOutAll(Vector2 screen)
    {
        canvasPass.Clear();
        canvasPass.AddRange(canvases);
        for (int i = 0; i < canvasPass.Count; i++)
        {
            var c = canvasPass[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) UILayout.Apply(c, screen, laidOut);
        }
        canvasPass.Clear();
    }

    private void LayOutBranches(HashSet<GameObject> from, Vector2 screen)
    {
        branchRoots.Clear();
        foreach (var go in from) branchRoots.Add(UILayout.BranchRoot(go));
        // after a page is built or torn down a full pass is cheaper than sorting out hundreds of branches
        if (branchRoots.Count > ManyBranches) { branchRoots.Clear(); LayOutAll(screen); return; }
        for (int i = 0; i < branchRoots.Count; i++)
        {
            var root = branchRoots[i];
            if (CoveredByAnother(root, i)) continue;
            UILayout.ApplyBranch(root, screen, laidOut);
        }
        branchRoots.Clear();
    }

    /// <summary>Another root (or an earlier copy of the same one) lays this one out already.</summary>
    private bool CoveredByAnother(GameObject root, int index)
    {
        for (int j = 0; j < branchRoots.Count; j++)
        {
            if (j == index) continue;
            var other = branchRoots[j];
            if (ReferenceEquals(other, root)) { if (j < index) return true; continue; }
            if (root.Transform.IsChildOf(other.Transform)) return true;
        }
        return false;
    }

    /// <summary>The topmost raycast-target object under a screen point (pixels, origin bottom-left) as of this frame.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => snapshot.Raycast(screenPoint);

    /// <summary>Whether a touch or the mouse is over a raycast target this frame (per the last snapshot).</summary>
    public bool IsPointerOverGameObject()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
            if (snapshot.Raycast(input.GetTouch(i).Position) is not null) return true;
        return snapshot.Raycast(input.MousePosition) is not null;
    }

    /// <summary>Select <paramref name="go"/> (null clears the selection): the old object's <see cref="IDeselectHandler"/>s and the
    /// new one's <see cref="ISelectHandler"/>s are called; an exception in a handler is logged and does not stop the others.
    /// Selecting the object already selected does nothing.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        var old = SelectedGameObject;
        if (old == go) return;
        // Set before the handlers run, so OnDeselect already sees the new selection and may itself
        // select something else.
        selected = go;
        if (old is not null)
            foreach (var c in old.Components.ToArray())
                if (c is IDeselectHandler d && !c.IsDestroyed) Guard(c, () => d.OnDeselect());
        // Skipped when an OnDeselect handler has moved the selection on; otherwise OnSelect would
        // reach an object that is no longer selected.
        if (go is not null && go == selected)
            foreach (var c in go.Components.ToArray())
                if (c is ISelectHandler s && c is not Behaviour { IsActiveAndEnabled: false }) Guard(c, () => s.OnSelect());
    }

    /// <summary>
    /// An exception in one handler is logged and dropped, so the remaining handlers still run and
    /// the selection change completes.
    /// </summary>
    private static void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{c.Name}' failed: {ex.GetType().Name}: {ex.Message}"); }
    }

    public override void EarlyFrame()
    {
        var input = Runtime.Input;
        ScreenWidth = Math.Max(1, input.ScreenWidth);
        ScreenHeight = Math.Max(1, input.ScreenHeight);
        Refresh(new Vector2(ScreenWidth, ScreenHeight));
        Runtime.GetSystem<CanvasUpdateRegistry>()?.Rebuilt();

        bool mouseIsTouch = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == 0) mouseIsTouch = true;
            ProcessTouch(t);
        }
        if (!mouseIsTouch) Hover(0, input.MousePosition);

        if (SelectedGameObject is null && selected is not null) selected = null;
        FocusedInputField?.ProcessKeys(input, Runtime.Clock.UnscaledDeltaTime);
        SelectedGameObject?.GetComponent<Slider>()?.ProcessKeys(input, Runtime.Clock.UnscaledDeltaTime);

        selectablePass.Clear();
        selectablePass.AddRange(selectables);
        for (int i = 0; i < selectablePass.Count; i++) if (!selectablePass[i].IsDestroyed) selectablePass[i].RefreshVisual();
        selectablePass.Clear();
    }

    /// <summary>
    /// Creates the state on first use and keeps it, so LastPress, ClickTime and Position carry over
    /// to the next touch with the same id.
    /// </summary>
    private PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var d)) pointers[id] = d = new PointerEventData(this) { PointerId = id };
        d.ScreenHeight = ScreenHeight;
        return d;
    }

    private void Hover(int id, Vector2 position)
    {
        var d = Data(id);
        d.Delta = position - d.Position;
        d.Position = position;
        var hit = snapshot.Raycast(position);
        d.PointerCurrentRaycast = hit;
        EnterExit(d, hit);
    }

    private void ProcessTouch(Touch t)
    {
        var d = Data(t.FingerId);
        d.ResetUsed();
        d.Button = PointerButton.Left;
        // At Began the stored position belongs to an earlier touch or hover, so a difference from
        // it would report a jump that no finger made.
        d.Delta = t.Phase == TouchPhase.Began ? Vector2.Zero : t.Position - d.Position;
        d.Position = t.Position;
        var hit = snapshot.Raycast(t.Position);
        d.PointerCurrentRaycast = hit;
        EnterExit(d, hit);
        switch (t.Phase)
        {
            case TouchPhase.Began:
                Press(d, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Drag(d);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // The finger may have moved in its last frame; that movement is sent as a drag
                // before Release clears PointerDrag.
                Drag(d);
                // A cancelled touch still gets its pointer-up, so the pressed object is let go,
                // but it cannot click.
                Release(d, hit, t.Phase == TouchPhase.Ended);
                if (t.FingerId != 0) EnterExit(d, null); // a lifted finger hovers nothing; the mouse still does
                break;
        }
    }

    private void Press(PointerEventData d, GameObject? hit)
    {
        d.Pressed = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        // A press whose nearest select handler is not the current selection clears it, also on
        // empty space. This comes before the down handlers, which may then select the new object.
        if (UIEvents.GetEventHandler<ISelectHandler>(hit) != SelectedGameObject) SetSelectedGameObject(null);
        // With no down handler in the chain, the nearest click handler counts as pressed, so an
        // object that handles only clicks can still match in Release.
        var pressed = UIEvents.ExecuteHierarchy<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e))
                      ?? UIEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = (float)Runtime.Clock.UnscaledTime;
        // The time runs from press to press: presses on one object at 1.0, 1.2 and 1.4 s count 1,
        // 2 and 3, and another at 1.8 s starts again at 1.
        if (pressed is not null && pressed == d.LastPress && now - d.ClickTime < 0.3f) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.PointerDrag = UIEvents.GetEventHandler<IDragHandler>(hit);
    }

    private static void Drag(PointerEventData d)
    {
        // PointerDrag is fixed at press time, so the object keeps receiving drags after the finger
        // has left it. A frame without movement sends nothing.
        if (!d.Pressed || d.PointerDrag is null || d.Delta == Vector2.Zero) return;
        d.Dragging = true;
        UIEvents.Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    private static void Release(PointerEventData d, GameObject? hit, bool ended)
    {
        var press = d.PointerPress;
        if (press is not null) UIEvents.Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
        // Looked up again at the release point: sliding off a button before lifting gives another
        // handler or none, and so no click.
        var clickHandler = UIEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (ended && press is not null && press == clickHandler && d.EligibleForClick)
            UIEvents.Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
        // Outlives the press, because the next Press compares with it to count repeated clicks.
        d.LastPress = press;
        d.Pressed = false;
        d.EligibleForClick = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    // Exit the old object's chain up to the common ancestor, then enter the new one's.
    private static void EnterExit(PointerEventData d, GameObject? newEnter)
    {
        var old = d.PointerEnter is { IsDestroyed: false } o ? o : null;
        if (old == newEnter) { d.PointerEnter = newEnter; return; }
        Transform? common = null;
        if (old is not null && newEnter is not null)
        {
            // Climbs from the new object to the first ancestor that also holds the old one. Moving
            // from button A to its sibling B in panel P gives P: A gets exit, B gets enter, P
            // hears nothing. With no common ancestor both chains run up to their roots.
            for (var t = newEnter.Transform; t is not null && common is null; t = t.Parent)
                if (old.Transform.IsChildOf(t)) common = t;
        }
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            UIEvents.Execute<IPointerExitHandler>(t.GameObject, d, static (h, e) => h.OnPointerExit(e));
        // Changed between the two loops, so exit handlers still see the old target and enter
        // handlers the new one.
        d.PointerEnter = newEnter;
        for (var t = newEnter?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            UIEvents.Execute<IPointerEnterHandler>(t.GameObject, d, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>
    /// Pointer states outlive objects, so references to the destroyed one are dropped here and no
    /// later release, drag or click is sent to it.
    /// </summary>
    public override void ObjectDestroyed(GameObject go)
    {
        if (ReferenceEquals(selected, go)) selected = null;
        foreach (var d in pointers.Values)
        {
            if (ReferenceEquals(d.PointerEnter, go)) d.PointerEnter = null;
            if (ReferenceEquals(d.PointerPress, go)) d.PointerPress = null;
            if (ReferenceEquals(d.PointerDrag, go)) d.PointerDrag = null;
            if (ReferenceEquals(d.LastPress, go)) d.LastPress = null;
        }
    }
}
