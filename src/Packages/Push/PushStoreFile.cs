namespace StuntDrive.Packages.Push;

/// <summary>The desktop push service's file: this device's identifiers and the posted notifications.</summary>
public sealed class PushStoreFile
{
    public string UserId { get; set; } = "";
    public string PushToken { get; set; } = "";
    public List<StoredNotification> Notifications { get; set; } = new();
}
