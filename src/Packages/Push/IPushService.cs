namespace StuntDrive.Packages.Push;

/// <summary>The push-notification service as the game uses it. Every callback arrives on the main thread.</summary>
public interface IPushService
{
    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    /// <summary>Start the service for an application and a project, with the handlers of received and opened notifications.</summary>
    void Init(string appId, string projectNumber, Action<PushNotification> received, Action<PushOpenedResult> opened);

    /// <summary>Notifications that arrive while the game is in front are shown as notifications.</summary>
    void DisplayInFocusAsNotifications();

    event Action<string>? PermissionChanged;
    event Action<string>? SubscriptionChanged;
    event Action<string>? EmailSubscriptionChanged;

    (bool Subscribed, string UserId) GetPermissionSubscriptionState();

    /// <summary>This device's user identifier and push token (none when the device is not recognised).</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>Post a notification dictionary; the success or failure callback gets the service's answer text.</summary>
    void PostNotification(IReadOnlyDictionary<string, object> post, Action<string> success, Action<string> failure);

    void ClearNotifications();
}
