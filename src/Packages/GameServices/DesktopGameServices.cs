namespace StuntDrive.Packages.GameServices;

/// <summary>The desktop has no game-services platform: the local user is never signed in.</summary>
public sealed class DesktopGameServices : IGameServicesPlatform
{
    public static DesktopGameServices Instance { get; } = new();

    public bool IsLocalUserAuthenticated => false;
}
