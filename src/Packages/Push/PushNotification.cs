namespace StuntDrive.Packages.Push;

/// <summary>A notification as the push service hands it to the game.</summary>
public sealed record PushNotification(string Id, string Body, IReadOnlyDictionary<string, string>? AdditionalData, string DisplayType);
