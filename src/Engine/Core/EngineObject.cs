namespace StuntDrive.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so game code
/// can test a reference for presence with <c>!= null</c>; use <c>is null</c> only for a real null.
/// </summary>
public abstract class EngineObject
{
    /// <summary>
    /// The object's name; <see cref="GameObject.Find"/> and <see cref="Transform.Find"/> look objects up by it.
    /// </summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object's destruction has been carried out (end of frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Reference equality, where a destroyed object equals null.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    /// <summary>Reference inequality, where a destroyed object equals null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroy at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        GameRuntime.Require().RequestDestroy(target, delay);
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and its whole subtree as a new root, components included; references
    /// between parts of the copied tree point into the copy. A template original gives a live
    /// object; a missing or destroyed original throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Instantiate(original, null, null, null);

    /// <summary>
    /// A copy of <paramref name="original"/> and its subtree under <paramref name="parent"/> (a root when null),
    /// keeping its local pose.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        Cloner.Instantiate(original, null, null, parent);

    /// <summary>
    /// A copy of <paramref name="original"/> and its subtree placed at a world <paramref name="position"/> and
    /// <paramref name="rotation"/>, under <paramref name="parent"/> when given.
    /// </summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(original, position, rotation, parent);

    /// <summary>Keep the object (its root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }
}
