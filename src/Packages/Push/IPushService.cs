namespace StuntDrive.Packages.Push;

/// <summary>The push-notification service as the game uses it. Every callback arrives on the main thread.</summary>
public interface IPushService
{
    /// <summary>How much the service logs, and how much it would show on screen as dialogs.</summary>
    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    /// <summary>Start the service for an application and a project, with the handlers of received and opened notifications.</summary>
    void Init(string appId, string projectNumber, Action<PushNotification> received, Action<PushOpenedResult> opened);

    /// <summary>Notifications that arrive while the game is in front are shown as notifications.</summary>
    void DisplayInFocusAsNotifications();

    /// <summary>
    /// The notification permission changed; the text is the new state ("granted" on the desktop).
    /// </summary>
    event Action<string>? PermissionChanged;
    /// <summary>The push subscription changed; the text is the new state ("subscribed" on the desktop).</summary>
    event Action<string>? SubscriptionChanged;
    /// <summary>The e-mail subscription changed; the text is the new state ("none" on the desktop).</summary>
    event Action<string>? EmailSubscriptionChanged;

    /// <summary>Whether this device is subscribed, and its user identifier.</summary>
    (bool Subscribed, string UserId) GetPermissionSubscriptionState();

    /// <summary>This device's user identifier and push token (none when the device is not recognised).</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>Post a notification dictionary; the success or failure callback gets the service's answer text.</summary>
    void PostNotification(IReadOnlyDictionary<string, object> post, Action<string> success, Action<string> failure);

    /// <summary>
    /// Remove the notifications already delivered (those whose send time has passed) and hide the one showing.
    /// </summary>
    void ClearNotifications();
}
