using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Marks its own object to survive scene loads when created.</summary>
public sealed class DontDestroyOnLoad : ScriptBehaviour
{
    protected override void OnCreate() => EngineObject.DontDestroyOnLoad(GameObject);
}
