using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Asks for the main banner each time its object is enabled.</summary>
public sealed class MainBanner : ScriptBehaviour
{
    protected override void OnEnable() => GameAdManager.MainBanner();
}
