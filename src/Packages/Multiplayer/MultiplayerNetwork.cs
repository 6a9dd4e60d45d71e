namespace StuntDrive.Packages.Multiplayer;

/// <summary>Where the game finds the multiplayer client.</summary>
public static partial class MultiplayerNetwork
{
    private static IMultiplayerClient? client;

    /// <summary>The process's client. Replaceable (tests, the network client).</summary>
    public static IMultiplayerClient Client
    {
        get => client ?? throw new InvalidOperationException("no multiplayer client yet");
        set => client = value;
    }
}
