/*
 * Keeps a chain of delayed reminders filled between launches. Initialising the push service leads
 * to GetTimeNSetNotification, which compares the stored end of the chain with the clock and
 * decides how many posts to add. SetNotification posts one and calls itself from the success
 * callback until the count is used up. The static lasttime and currentTime carry the state between
 * those steps: the first moves forward with each post, the second stays as the base for delays.
 * The text index and the chain's end live in the preferences.
 */
using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Packages.Push;

namespace StuntDrive.Game;

/// <summary>
/// A rolling schedule of seven reminder notifications, one every <see cref="duration"/> hours, posted to the
/// push service with a delayed send time; an entry can carry coins, paid when the player opens it.
/// </summary>
public sealed partial class NotificationController : ScriptBehaviour
{
    public enum RewardType { None = 0, Coins = 1 }

    public const int ChainLength = 7;
    public const string FirstTimeKey = "firstTime";
    public const string LastUsedKey = "LastUsedNotificationID";
    /// <summary>Stored times are written and read in one fixed, culture-independent form.</summary>
    public const string StoredTimeFormat = "o";

    public static string keyy = "NotificationTime";
    /// <summary>
    /// End of the chain as built so far; the next reminder is due one duration later. Set it
    /// together with currentTime before calling SetNotification.
    /// </summary>
    public static DateTime lasttime;
    public static DateTime currentTime;
    public static NotificationController? instance;

    /// <summary>
    /// This list and the two below are matched by index. Each text needs a reward type, and an
    /// entry of type Coins also needs an amount at the same index, or the post is not built and the
    /// chain stops.
    /// </summary>
    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();
    public int duration = 48;
    public string PushwireAppID = "";
    public string GoogleProjectID = "";
    /// <summary>
    /// Entry used for the next post; reloaded from the preferences before each one, so the texts
    /// continue in turn after a restart.
    /// </summary>
    public int NotificationIndex;
    public DateTime nextTime;
    public int NoOfNotificationsToSet;

    public IPushService Push { get; set; } = null!;

    private static DateTime Now => DeviceClock.Now;

    protected override void OnCreate()
    {
        instance = this;
        var desktop = DesktopPushService.Current;
        // Gives the desktop service the same clock as the schedule, so send times and due checks
        // agree.
        desktop.UtcClock = static () => DeviceClock.Now.ToUniversalTime();
        Push = desktop;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => Push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);

    /// <summary>
    /// An identifier set on the object wins over the one for the game category, and Driving is
    /// assumed without an ad manager. A category with no identifier leaves push uninitialised and
    /// schedules nothing.
    /// </summary>
    public void initPushwireLocally()
    {
        if (PushwireAppID.Length > 0) { initPushwireWithDisID(PushwireAppID, GoogleProjectID); return; }
        var category = AdManagerOld.instance != null ? AdManagerOld.instance!.Game_Category : AdManagerOld.GameCategory.Driving;
        if (PushIdentifiers.ForCategory(category) is not { } appId) return;
        initPushwireWithDisID(appId, PushIdentifiers.ProjectNumber);
    }

    public void initPushwireWithDisID(string appID, string projectNumber)
    {
        Push.Init(appID, projectNumber, HandleNotificationReceived, HandleNotificationOpened);
        Push.DisplayInFocusAsNotifications();
        Push.PermissionChanged += state => Log.Info("---- push permission: " + state);
        Push.SubscriptionChanged += state => Log.Info("---- push subscription: " + state);
        Push.EmailSubscriptionChanged += state => Log.Info("---- push e-mail subscription: " + state);
        var (subscribed, userId) = Push.GetPermissionSubscriptionState();
        Log.Info($"---- push subscribed={subscribed} user={userId}");
        GetTimeNSetNotification();
    }

    public void GetTimeNSetNotification()
    {
        if (!Prefs.HasKey(FirstTimeKey))
        {
            Log.Info("---- first notification schedule");
            Prefs.SetString(FirstTimeKey, "false");
            NoOfNotificationsToSet = ChainLength;
            lasttime = currentTime = Now;
            SetNotification(ChainLength);
            // The chain stores its own end when it completes or a post fails. This store also
            // covers the case where no post is made, such as a missing push token, so the next
            // launch finds a time.
            StoreTime(lasttime);
            return;
        }
        currentTime = Now;
        if (!TryStoredTime(out var stored))
        {
            NoOfNotificationsToSet = ChainLength;
            lasttime = currentTime;
            SetNotification(ChainLength);
            return;
        }
        // Hours until the stored end: positive while reminders are still ahead, zero or negative
        // once the last one is due.
        double h = (stored - currentTime).TotalHours;
        lasttime = stored;
        if (h / duration > 1)
        {
            int r = (int)Math.Round(h, MidpointRounding.ToEven);
            // Hours from the stored end up to the next full multiple of duration. With h = 100 and
            // duration = 48 the remainder is 4, so this is 44.
            int extraTime = r % duration != 0 ? duration - r % duration : 0;
            // Counts the whole durations that still fit in the full span: (7 * 48 - 100) / 48 =
            // 236 / 48, cut to 4. The clamp gives 0 for an end beyond the span, and
            // SetNotification then does nothing.
            NoOfNotificationsToSet = Math.Clamp((ChainLength * duration - (int)h) / duration, 0, ChainLength);
            // Rebuilds the old end from now: 48 * (7 - 4) - 44 = 100 hours ahead. The four new
            // posts follow at 148, 196, 244 and 292 hours.
            lasttime = currentTime.AddHours(duration * (ChainLength - NoOfNotificationsToSet) - extraTime);
            SetNotification(NoOfNotificationsToSet);
        }
        else if (h <= 0)
        {
            NoOfNotificationsToSet = ChainLength;
            lasttime = currentTime = Now;
            SetNotification(ChainLength);
        }
    }

    /// <summary>
    /// Posts one reminder and leaves the rest to the success callback, so posts go out one after
    /// another and each uses the index and end time left by the one before.
    /// </summary>
    public void SetNotification(int NotificationsCount)
    {
        if (NotificationsCount <= 0) return;
        Push.IdsAvailable((userId, pushToken) =>
        {
            if (pushToken is null) { Log.Info("Error Device not recognised"); return; }
            nextTime = lasttime.AddHours(duration);
            // Measured from the fixed currentTime while lasttime advances, so a fresh chain gets
            // delays of 48, 96 and so on up to 336 hours.
            double t = (nextTime - currentTime).TotalHours;
            NotificationIndex = Prefs.GetInt(LastUsedKey, 0);
            if (!TryBuildPost(userId, Now.ToUniversalTime().AddHours(t), out var post)) return;
            Push.PostNotification(post, _ =>
            {
                GoToNextNotification();
                // Moved only after a successful post, so on failure the time stored below is the
                // end of the reminders that were accepted.
                lasttime = nextTime;
                int left = NotificationsCount - 1;
                Log.Info("Notification Posted Successful NotificationCount=" + left);
                if (left > 0) SetNotification(left);
                else StoreTime(lasttime);
            }, error =>
            {
                Log.Info("Notification Falied to post");
                StoreTime(lasttime);
            });
        });
    }

    public void GoToNextNotification()
    {
        // Wraps after the last text; the empty case is handled apart because a remainder by zero
        // would throw.
        NotificationIndex = LocalNotifications.Count == 0 ? 0 : (NotificationIndex + 1) % LocalNotifications.Count;
        Prefs.SetInt(LastUsedKey, NotificationIndex);
    }

    /// <summary>
    /// Moves the end forward by the given number of durations and stores it without posting: 7
    /// steps of 48 hours add 14 days.
    /// </summary>
    public void checkNotificationTime(int NotificationsCount)
    {
        for (int i = 0; i < NotificationsCount; i++)
        {
            nextTime = lasttime.AddHours(duration);
            Log.Info("---- notification time " + nextTime.ToString(StoredTimeFormat, CultureInfo.InvariantCulture));
            lasttime = nextTime;
        }
        StoreTime(lasttime);
    }

    /// <summary>
    /// Time since the stored end: negative while it is still ahead, so an end 10 hours away gives
    /// -10 hours. A missing or unreadable time gives zero.
    /// </summary>
    public TimeSpan GetFromLastTimer()
    {
        bool saved = Prefs.HasKey(keyy);
        Log.Info("---- notification time saved: " + saved);
        if (saved && TryStoredTime(out var stored)) return Now - stored;
        if (!saved) Log.Info("Not saved time..");
        return TimeSpan.Zero;
    }

    /// <summary>
    /// Sends the current entry after TimeValue seconds. Success moves on to the next text, but the
    /// schedule's end time is left as it is.
    /// </summary>
    public void sendTestNotification(float TimeValue)
    {
        Push.IdsAvailable((userId, pushToken) =>
        {
            if (pushToken is null) { Log.Info("Error Device not recognised"); return; }
            NotificationIndex = Prefs.GetInt(LastUsedKey, 0);
            if (!TryBuildPost(userId, Now.ToUniversalTime().AddSeconds(TimeValue), out var post)) return;
            Push.PostNotification(post, _ => GoToNextNotification(), _ => Log.Info("---- test notification failed to post"));
        });
    }
}
