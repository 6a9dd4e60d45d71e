namespace StuntDrive.Packages.Push;

/// <summary>The desktop push service's file: this device's identifiers and the posted notifications.</summary>
public sealed class PushStoreFile
{
    /// <summary>This device's user identifier, made on first use.</summary>
    public string UserId { get; set; } = "";
    /// <summary>This device's push token, made on first use.</summary>
    public string PushToken { get; set; } = "";
    /// <summary>The posted notifications, oldest first; at most the last hundred are kept.</summary>
    public List<StoredNotification> Notifications { get; set; } = new();
}
