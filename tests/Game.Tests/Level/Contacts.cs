using System.Reflection;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Calls the scripts' contact hooks of an object as the physics world does on a contact, for tests
/// that place a contact without driving into it. (Messages by name reach no hooks: they are the engine's.)</summary>
internal static class Contacts
{
    public static void TriggerEnter(GameObject go, Collider? other) => Call(go, "OnTriggerEnter", typeof(Collider), other);

    public static void CollisionEnter(GameObject go, Collision collision) => Call(go, "OnCollisionEnter", typeof(Collision), collision);

    private static void Call(GameObject go, string hook, Type argument, object? value)
    {
        foreach (var script in go.GetComponents<ScriptBehaviour>())
        {
            if (script.IsDestroyed) continue;
            var method = script.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
            try { method?.Invoke(script, [value]); }
            catch (TargetInvocationException ex) when (ex.InnerException is not null) { throw ex.InnerException; }
        }
    }
}
