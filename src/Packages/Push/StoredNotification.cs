namespace StuntDrive.Packages.Push;

/// <summary>A posted notification as the desktop service keeps it.</summary>
public sealed class StoredNotification
{
    /// <summary>An identifier given when the post was accepted.</summary>
    public string Id { get; set; } = "";
    /// <summary>The English text of the post's contents, shown in the tray.</summary>
    public string Text { get; set; } = "";
    /// <summary>When the notification is due, universal time (the post's "send_after").</summary>
    public DateTime SendAfterUtc { get; set; }
    /// <summary>
    /// The post's "data" values, handed back when the notification is opened; null when it had none.
    /// </summary>
    public Dictionary<string, string>? Data { get; set; }
    /// <summary>The post exactly as the game made it, kept for inspection.</summary>
    public Dictionary<string, object>? Post { get; set; }
}
