using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Mirrors the parent field of each child, so links should change through SetParent. The order
    /// is the sibling order, and it decides which of two equally named children Find returns.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World pose cache; invalidated for the whole subtree when anything above changes.
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or an ancestor (physics uses it to spot teleports).</summary>
    public int Version { get; private set; }

    /// <summary>Part of an interface tree (it or an ancestor has a rectangle or a canvas): its changes are reported to the UI.</summary>
    internal bool InUI { get; private set; }

    internal Transform(GameObject owner) { GameObject = owner; }

    /// <summary>
    /// The parent transform, or null for a root. Setting it keeps the world pose (see <see cref="SetParent"/>).
    /// </summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>How many direct children this transform has.</summary>
    public int ChildCount => children.Count;
    /// <summary>
    /// The child at <paramref name="index"/> in sibling order; out of range throws
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public Transform GetChild(int index) => children[index];
    /// <summary>The children in sibling order (drawing order for interface objects).</summary>
    public ListView<Transform> Children => new(children);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (a root when null), as its last child. With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept and the local pose
    /// recomputed; without it the local pose is kept and the object jumps with its new parent. The object's active
    /// state follows the new parent. Making a transform its own ancestor throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");

        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var go = GameObject;
        bool wasRoot = parent is null;
        if (parent is { InUI: true } old) UI.UIChanges.Restructured(old.GameObject);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (newParent is { InUI: true }) TrackUI();

        if (!go.IsTemplate && (newParent is null || !newParent.GameObject.IsTemplate))
        {
            var rt = GameRuntime.Current;
            if (rt is not null)
            {
                if (wasRoot && newParent is not null) rt.RemoveRoot(go);
                else if (!wasRoot && newParent is null) rt.AddRoot(go);
            }
        }

        if (worldPositionStays)
        {
            MarkDirty();
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        else MarkDirty();
        if (InUI) UI.UIChanges.Restructured(go);

        if (!go.IsTemplate) Lifecycle.RefreshActive(go);
    }

    /// <summary>
    /// A divisor near zero returns the numerator unchanged, so a flattened axis gives Div(3, 0) = 3
    /// and not infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // --- Local pose ---------------------------------------------------------------------------

    /// <summary>Position in the parent's space (world space for a root), in metres.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    /// <summary>Scale relative to the parent, per axis.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    /// <summary><see cref="LocalRotation"/> as Euler degrees (see <see cref="Rotations"/> for the order).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    // --- World pose ---------------------------------------------------------------------------

    /// <summary>World position in metres; setting it moves the children along.</summary>
    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            Changed();
        }
    }

    /// <summary>World rotation; normalised when set, and the children turn with it.</summary>
    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            var v = Quaternion.Normalize(value);
            localRotation = parent is null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * v);
            Changed();
        }
    }

    /// <summary>
    /// <see cref="Rotation"/> as Euler degrees in [0, 360) (see <see cref="Rotations"/> for the order).
    /// </summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, approximated component-wise (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    /// <summary>
    /// The world direction of local +Z; setting it turns the object to face that way with world +Y up.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The world direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The world direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Set world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each of the two setters bumps Version, so one call raises it by two.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Turn so local +Z points at <paramref name="worldTarget"/>, with world +Y up; a target at the object's own
    /// position does nothing.
    /// </summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>
    /// Turn so local +Z points at <paramref name="worldTarget"/> and +Y is as close to <paramref name="worldUp"/> as it
    /// can be.
    /// </summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turn so local +Z points at <paramref name="target"/>'s position, with world +Y up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Move by <paramref name="delta"/> metres, along the object's own axes unless <paramref name="inWorldSpace"/>;
    /// children move along.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotate by Euler degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // Multiplying on the left applies q after the current rotation, about world axes; on the
        // right it applies q first, about the object's own axes.
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>
    /// Turn by <paramref name="degrees"/> about <paramref name="axis"/>: an axis of the object's own frame, or of
    /// the world with <paramref name="inWorldSpace"/>. The position does not change; children turn with the object.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>
    /// Swing the object about a world <paramref name="point"/> by <paramref name="degrees"/> about a world
    /// <paramref name="axis"/>: both its position and its rotation change.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Swings the offset from the pivot, then turns the object by the same q. With the pivot at
        // the origin, 180 degrees about Y takes (1,0,0) to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>A point in this object's space (scale, rotation and position applied) in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    /// <summary>
    /// A world point in this object's space; the inverse of <see cref="TransformPoint"/> (a zero scale axis is left
    /// unscaled).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        // Undoes TransformPoint in reverse order: translation, rotation, then scale. For an
        // unrotated object at (10,0,0) with scale 2, world (14,0,0) gives local (2,0,0).
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(v.X, worldScale.X), Div(v.Y, worldScale.Y), Div(v.Z, worldScale.Z));
    }

    /// <summary>
    /// A direction in this object's space turned into world space (rotation only: no scale, no position).
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>A world direction turned into this object's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Find a descendant by name or by a path of names ("splansh/著作权人"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so an empty path returns this transform itself.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part && !c.GameObject.PendingDestroy) { next = c; break; }
            // No backtracking: if the first child of a matching name lacks the next part, a later
            // sibling of the same name is not tried.
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child's subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child. This transform's own name is not tested.
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>This transform's place among its siblings; 0 for a root.</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Move to the end of the sibling list (drawn last, on top, for interface objects); does nothing on a root.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
        if (InUI) UI.UIChanges.Restructured(GameObject);
    }

    /// <summary>
    /// Move to the start of the sibling list (drawn first, below the others, for interface objects); does nothing on a
    /// root.
    /// </summary>
    public void SetAsFirstSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
        if (InUI) UI.UIChanges.Restructured(GameObject);
    }

    /// <summary>Move to <paramref name="index"/> among its siblings (clamped to their range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        if (InUI) UI.UIChanges.Restructured(GameObject);
    }

    /// <summary>This transform's own pose changed.</summary>
    private void Changed()
    {
        MarkDirty();
        if (InUI) UI.UIChanges.Moved(GameObject);
    }

    /// <summary>From now on this transform and everything below it report their changes to the UI.</summary>
    internal void TrackUI()
    {
        if (InUI) return;
        InUI = true;
        foreach (var c in children) c.TrackUI();
    }

    private void MarkDirty()
    {
        Version++;
        // Only a dirty leaf can stop here. A dirty transform with children must still recurse, or
        // the descendants' Version would miss this change.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void UpdateWorld()
    {
        // Relies on the rule that a clean transform has only clean ancestors: MarkDirty flags
        // whole subtrees, and the parent is updated before the child below.
        if (!worldDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.UpdateWorld();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            // With an unrotated parent at (10,0,0) and scale 2, local (3,0,0) lands at (16,0,0).
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldScale = parent.worldScale * localScale;
        }
        worldDirty = false;
    }

    /// <summary>The world matrix (scale, rotate, translate) for drawing.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            // System.Numerics treats vectors as rows, so the leftmost matrix applies first. The
            // order must match TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }
}
