namespace StuntDrive.Packages.Multiplayer;

/// <summary>Marks a public method without arguments that the other players of a room may call through the
/// object's view. Remote calls reach nothing else.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class RemoteCallAttribute : Attribute
{
}
