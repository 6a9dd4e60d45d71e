namespace StuntDrive.Packages.Push;

/// <summary>A posted notification as the desktop service keeps it.</summary>
public sealed class StoredNotification
{
    public string Id { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime SendAfterUtc { get; set; }
    public Dictionary<string, string>? Data { get; set; }
    /// <summary>The post exactly as the game made it, kept for inspection.</summary>
    public Dictionary<string, object>? Post { get; set; }
}
