namespace StuntDrive.Packages.Push;

/// <summary>What the push service reports when the player opens a notification.</summary>
public sealed record PushOpenedResult(PushNotification Notification);
