using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// One element of a declarative interface tree: a name, a named anchor and pivot, a size and an
/// offset, children, and a hook to finish the object. Build the tree with object initialisers and
/// call <see cref="Build(Transform?)"/> once:
/// <code>new Panel { Anchor = Anchor.TopRight, Size = new(250, 64), Children = { new Label { Text = "0" } } }.Build(canvas)</code>
/// </summary>
public abstract class UIElement
{
    /// <summary>The object's name; the kind's own default when empty.</summary>
    public string Name { get; init; } = "";
    /// <summary>The named anchor in the parent; ignored when <see cref="AnchorAt"/> is set. Stretched anchors make
    /// the element follow the parent's size.</summary>
    public Anchor Anchor { get; init; } = Anchor.Center;
    /// <summary>A free anchor point (fractions of the parent) instead of a named one.</summary>
    public Vector2? AnchorAt { get; init; }
    /// <summary>The point of the element that sits at <see cref="Position"/>; ignored when <see cref="PivotAt"/> is
    /// set.</summary>
    public Anchor Pivot { get; init; } = Anchor.Center;
    /// <summary>A free pivot (fractions of the element) instead of a named one.</summary>
    public Vector2? PivotAt { get; init; }
    /// <summary>Size in canvas units; for stretched anchors the amount added to the span (default none).</summary>
    public Vector2? Size { get; init; }
    /// <summary>Offset of the pivot from the anchor, canvas units, y up.</summary>
    public Vector2 Position { get; init; }
    /// <summary>For stretched anchors: how far each edge sits inside the anchors (overrides size and position).</summary>
    public Insets? Inset { get; init; }
    /// <summary>False builds the object switched off from the start, so its components wake only when it is switched on.</summary>
    public bool Active { get; init; } = true;
    /// <summary>The elements built inside this one, in drawing order (later ones on top).</summary>
    public List<UIElement> Children { get; init; } = [];
    /// <summary>Runs on the finished object, after its children are built.</summary>
    public Action<GameObject>? Setup { get; init; }

    /// <summary>The object's name when <see cref="Name"/> is empty.</summary>
    protected abstract string DefaultName { get; }
    /// <summary>The size used when <see cref="Size"/> is not given and the anchor is not stretched, canvas
    /// units.</summary>
    protected virtual Vector2 DefaultSize => new(100f, 100f);

    /// <summary>Builds a new object for this element, its components and its whole subtree, under
    /// <paramref name="parent"/>.</summary>
    /// <param name="parent">The parent transform; null builds at the scene's root.</param>
    /// <returns>The new object.</returns>
    public GameObject Build(Transform? parent)
    {
        var go = new GameObject(Name.Length > 0 ? Name : DefaultName, parent);
        if (!Active) go.SetActive(false);
        return BuildOn(go);
    }

    /// <summary>Make an object that already exists (a template's root, a component's own object) into this element:
    /// its placement, its kind's components and its children; the object keeps its name.</summary>
    public GameObject BuildOn(GameObject go)
    {
        Place(go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>());
        Decorate(go);
        foreach (var child in Children) child.Build(go.Transform);
        Finish(go);
        Setup?.Invoke(go);
        return go;
    }

    /// <summary>Builds under <paramref name="parent"/>'s transform; see <see cref="Build(Transform?)"/>.</summary>
    public GameObject Build(GameObject parent) => Build(parent.Transform);

    /// <summary>Build at the scene's root (canvases).</summary>
    public GameObject Build() => Build((Transform?)null);

    /// <summary>Build and hand back a component of the new object (the button of a button, the text of a label).</summary>
    public T Build<T>(Transform? parent) where T : Component =>
        Build(parent).GetComponent<T>() ?? throw new InvalidOperationException($"{GetType().Name} builds no {typeof(T).Name}");

    /// <summary>Builds under <paramref name="parent"/> and hands back a component of the new object; see
    /// <see cref="Build{T}(Transform?)"/>.</summary>
    public T Build<T>(GameObject parent) where T : Component => Build<T>(parent.Transform);

    /// <summary>Builds at the scene's root and hands back a component of the new object; see
    /// <see cref="Build{T}(Transform?)"/>.</summary>
    public T Build<T>() where T : Component => Build<T>((Transform?)null);

    /// <summary>Add the kind's components.</summary>
    protected abstract void Decorate(GameObject go);

    /// <summary>Wire the kind's components to its children (after they are built).</summary>
    protected virtual void Finish(GameObject go) { }

    private void Place(UIRect rect)
    {
        var (min, max) = AnchorAt is { } at ? (at, at) : AnchorPoints.Of(Anchor);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = PivotAt ?? AnchorPoints.Point(Pivot);
        bool stretched = min != max;
        rect.SizeDelta = Size ?? (stretched ? Vector2.Zero : DefaultSize);
        rect.AnchoredPosition = Position;
        if (Inset is { } i)
        {
            rect.OffsetMin = new Vector2(i.Left, i.Bottom);
            rect.OffsetMax = new Vector2(-i.Right, -i.Top);
        }
    }
}
