using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A physics shape on an object. The physics layer fills in the behaviour.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; OnEnabledChanged(); }
    }

    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }

    protected virtual void OnEnabledChanged() { }
}

/// <summary>One contact of a collision.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a collision callback receives: the other side and the contacts.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public ContactPoint[] Contacts { get; init; } = [];
    public Vector3 RelativeVelocity { get; init; }
    public ContactPoint GetContact(int index) => Contacts[index];
    public int ContactCount => Contacts.Length;
}
