/*
 * Builds ready-made objects for physics tests: Ground and Wall have a collider but no Rigidbody
 * and so stay fixed, while Box and Ball get a body with a mass and can move.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

/// <summary>Small scene pieces for the physics scenarios.</summary>
internal static class PhysicsScene
{
    public static GameObject Ground(float size = 200f, int layer = 0)
    {
        // A slab 1 m thick centred at -0.5 has its top face at y = 0, the height the tests measure
        // from.
        var g = GameObject.Create("ground", new Vector3(0, -0.5f, 0));
        g.Layer = layer;
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var go = GameObject.Create(name, position);
        go.Layer = layer;
        // Size is the full edge length, so a unit box rests with its centre at 0.5.
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = GameObject.Create(name, position);
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    public static GameObject Wall(Vector3 position, Vector3 size, bool trigger = false, int layer = 0, string name = "wall")
    {
        var go = GameObject.Create(name, position);
        go.Layer = layer;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        // A trigger wall reports overlaps but does not block bodies.
        c.IsTrigger = trigger;
        return go;
    }
}
