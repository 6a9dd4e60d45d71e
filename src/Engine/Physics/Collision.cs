using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// What a collision callback receives: the other side and the contacts. The engine hands the same object to
/// the next collision once the callback returns, so it is valid only during the callback: copy out what you
/// want to keep (the contact points are values).
/// </summary>
public sealed class Collision
{
    /// <summary>The most contacts the physics reports for one pair.</summary>
    internal const int MaxContacts = 4;
    private Collider? collider;
    private ContactPoint[] points = new ContactPoint[MaxContacts];
    private int count;

    /// <summary>The other collider.</summary>
    public Collider Collider { get => collider!; init => collider = value; }
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; private set; }
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The contact points (at most four), normals pointing towards the receiver.</summary>
    public ReadOnlySpan<ContactPoint> Contacts
    {
        get => points.AsSpan(0, count);
        init { points = value.ToArray(); count = points.Length; }
    }
    /// <summary>Velocity of the receiver minus the other side's, at the first contact, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>
    /// Contact <paramref name="index"/>; outside [0, <see cref="ContactCount"/>) throws
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public int ContactCount => count;

    /// <summary>Fill for the next delivery (the engine's reused object); contacts are added after.</summary>
    internal void Reset(Collider other, Rigidbody? body, Vector3 relativeVelocity)
    {
        collider = other; Rigidbody = body; RelativeVelocity = relativeVelocity; count = 0;
    }

    internal void Add(in ContactPoint contact)
    {
        if (count == points.Length) Array.Resize(ref points, count * 2);
        points[count++] = contact;
    }

    /// <summary>Let go of the objects it points at once delivered.</summary>
    internal void Clear() { collider = null; Rigidbody = null; count = 0; }
}
