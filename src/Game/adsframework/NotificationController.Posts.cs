using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Packages.Push;

namespace StuntDrive.Game;

/// <summary>The notification post, the stored schedule time and the handlers of the push service.</summary>
public sealed partial class NotificationController
{
    public const string CoinsKey = "coins";

    private bool TryBuildPost(string userId, DateTime sendAfterUtc, out Dictionary<string, object> post)
    {
        post = new Dictionary<string, object>();
        int i = NotificationIndex;
        if (i < 0 || i >= LocalNotifications.Count || i >= RewardTypeList.Count)
        {
            Log.Error($"---- notification {i} has no text or no reward: the chain stops");
            return false;
        }
        post["contents"] = new Dictionary<string, string> { ["en"] = LocalNotifications[i] };
        post["include_player_ids"] = new List<string> { userId };
        // The universal time as the push service expects it; the desktop service reads it back the same way.
        post["send_after"] = DateTime.SpecifyKind(sendAfterUtc, DateTimeKind.Utc).ToString(DesktopPushService.SendAfterFormat, CultureInfo.InvariantCulture);
        if (RewardTypeList[i] == RewardType.Coins)
        {
            if (i >= RewardCoins.Count)
            {
                Log.Error($"---- notification {i} has no coin amount: the chain stops");
                return false;
            }
            post["data"] = new Dictionary<string, string> { [CoinsKey] = RewardCoins[i].ToString(CultureInfo.InvariantCulture) };
        }
        return true;
    }

    /// <summary>The general date-time form older saves were written in.</summary>
    private const string GeneralTimeFormat = "G";

    private static IEnumerable<CultureInfo> GeneralTimeCultures => [CultureInfo.CurrentCulture, CultureInfo.InvariantCulture];

    private static void StoreTime(DateTime time) => Prefs.SetString(keyy, time.ToString(StoredTimeFormat, CultureInfo.InvariantCulture));

    /// <summary>Reads the stored end time; a value that does not parse is kept aside and counts as none.</summary>
    private static bool TryStoredTime(out DateTime time)
    {
        string text = Prefs.GetString(keyy, "");
        if (DateTime.TryParseExact(text, StoredTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time))
        {
            if (time.Kind == DateTimeKind.Utc) time = time.ToLocalTime();
            return true;
        }
        // Older saves hold the device's general date-time text; read it as local time and store it again
        // in the round-trip form.
        foreach (var culture in GeneralTimeCultures)
        {
            if (!DateTime.TryParseExact(text, GeneralTimeFormat, culture, DateTimeStyles.AssumeLocal, out time)) continue;
            StoreTime(time);
            return true;
        }
        Log.Error($"---- stored notification time '{text}' does not parse: kept aside, the schedule restarts");
        Prefs.SetString(keyy + ".damaged", text);
        Prefs.DeleteKey(keyy);
        return false;
    }

    public void HandleNotificationOpened(PushOpenedResult result)
    {
        var n = result.Notification;
        Log.Info("---- notification opened: " + n.Body);
        if (n.AdditionalData is { } data && data.TryGetValue(CoinsKey, out var text))
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins))
            {
                if (CallbacksController.instance != null)
                    CallbacksController.instance!.AddCoins(coins, AdManagerOld.RewardDescType.WatchVideo, AdManagerOld.RewardType.Coins);
            }
            else Log.Error($"---- notification coins '{text}' is not a whole number");
        }
        Push.ClearNotifications();
    }

    public void HandleNotificationReceived(PushNotification notification)
    {
        Log.Info("---- notification received: " + notification.Body + " (" + notification.DisplayType + ")");
        if (notification.AdditionalData is null) Log.Info("[HandleNotificationReceived] Additional Data == null");
        else Log.Info("---- notification data: " + string.Join(", ", notification.AdditionalData.Select(p => p.Key + "=" + p.Value)));
    }
}
