using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Client settings the game writes before connecting.</summary>
public sealed class ClientSettings
{
    public int MaxResendsBeforeDisconnect { get; set; } = 5;
    public float BackgroundTimeout { get; set; } = 60f;
    public int QuickResends { get; set; }
    public int SentCountAllowance { get; set; } = 7;
    public bool UseRpcMonoBehaviourCache { get; set; }
    public bool AutomaticallySyncScene { get; set; }
    public bool AutoCleanUpPlayerObjects { get; set; } = true;
    /// <summary>Objects whose components receive the notifications; empty means every live object.</summary>
    public List<GameObject> SendMessageTargets { get; } = new();
}
