using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.GameServices;

namespace StuntDrive.Content.Startup;

/// <summary>
/// The start-up scene: the ad scheduler with its reward callbacks, the ad-network adapter and the game
/// services on one persistent object, the web-view bridge on another, and the persistent canvas of the
/// loading overlay, the pop-ups and the panels. The values set here are the scene data of the framework.
/// </summary>
public static class StartupScene
{
    public const string ManagersObject = "AdManagerOld";

    public const int WelcomeGiftCoins = 500;
    public const int AnotherVideoCoins = 100;
    public const int RateRewardCoins = 100;
    public const int ShareRewardCoins = 100;
    public const float LevelCompleteAdDelay = 1f;
    public const float LevelFailedAdDelay = 1f;
    public const float ResumeOfferAdDelay = 0.5f;
    public const float SelectionAdDelay = 0.5f;
    public const string NetworkAUnit = "desktop-interstitial-1";
    public static readonly int[] AchievementLevels = [1, 3, 5, 10, 15];
    /// <summary>The achievement of level N is known to the game services as this followed by N.</summary>
    public const string AchievementIdPrefix = "finish-level-";
    public const int ReminderCoins = 50;

    /// <summary>The reminder notifications, in turn; one of them carries coins.</summary>
    public static readonly (string Text, NotificationController.RewardType Reward, int Coins)[] Reminders =
    [
        ("Your stunt car misses you! Jump back in for a ride.", NotificationController.RewardType.None, 0),
        ("Free coins are waiting: open to collect them!", NotificationController.RewardType.Coins, ReminderCoins),
        ("A new record is waiting on the next level!", NotificationController.RewardType.None, 0),
    ];

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.Clear = CameraClear.SolidColor;
        view.BackgroundColor = StartupPages.Night;

        var pages = StartupPages.Build();

        var managers = new GameObject(ManagersObject);
        managers.AddComponent<DontDestroyOnLoad>();
        var ads = managers.AddComponent<AdManagerOld>();
        ads.Loading = pages.Loading;
        ads.Game_Category = AdManagerOld.GameCategory.Driving;
        ads.WelcomeGiftReward = WelcomeGiftCoins;
        ads.RewardToWatchAnotherVideo = AnotherVideoCoins;
        ads.RateCoins = RateRewardCoins;
        ads.ShareCoins = ShareRewardCoins;
        ads.RateDesc = "Enjoying the stunts? Rate us five stars!";
        ads.ShareDesc = "Share the game with your friends!";
        ads.LcAdDelay = LevelCompleteAdDelay;
        ads.LfAdDelay = LevelFailedAdDelay;
        ads.PreLfAdDelay = ResumeOfferAdDelay;
        ads.LsAdDelay = SelectionAdDelay;
        managers.AddComponent<CallbacksController>();
        managers.AddComponent<AdController>().NetAAdUnitID = NetworkAUnit;
        var services = managers.AddComponent<GameServicesController>();
        services.UnlockAchievementsInLvls.AddRange(AchievementLevels);
        for (int i = 0; i < AchievementLevels.Length && i < services.AchievementIds.Length; i++)
        {
            services.AchievementIds[i] = AchievementIdPrefix + AchievementLevels[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            DesktopGameServices.Instance.Define(services.AchievementIds[i]);
        }
        managers.AddComponent<XMLReader>();
        var notifications = managers.AddComponent<NotificationController>();
        foreach (var (text, reward, coins) in Reminders)
        {
            notifications.LocalNotifications.Add(text);
            notifications.RewardTypeList.Add(reward);
            notifications.RewardCoins.Add(coins);
        }
        managers.AddComponent<ConfigDocumentLoader>();

        var bridge = new GameObject(WebViewController.ObjectName);
        bridge.AddComponent<DontDestroyOnLoad>();
        var web = bridge.AddComponent<WebViewController>();
        web.MoreGamesPage = pages.MoreGamesPage;
        web.MoreGamesAddress = pages.MoreGamesAddress;
    }
}
