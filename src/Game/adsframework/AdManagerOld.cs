/*
 * Decides when adverts are loaded and shown, and leads the game into its menu. OnStart opens the
 * welcome gift or schedules the menu scene, then sets both rotation indexes. Pages call RunActions
 * on entry, which loads an interstitial, schedules ShowAd or offers a rating or share pop-up; the
 * network work goes to AdController. Rewarded videos step through RotationVideoAdsList, and
 * AdController reports a reward back through VideoWatchedSuccessfully. Partner objects are found
 * through static instances, and a step is skipped when its partner is null.
 */
using System.Collections;
using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The persistent ad scheduler: the start-up flow (session count, welcome gift, the menu scene), the page
/// actions every page runs on entry, the interstitial and rewarded-video rotations, delayed coin payments
/// and the forwards to the game services, the panels and the web-view bridge.
/// </summary>
public sealed partial class AdManagerOld : ScriptBehaviour
{
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }
    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }
    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>Network codes of the rotation lists.</summary>
    public const int EmptySlot = 0, NetworkB = 1, NetworkA = 2, NetworkC = 3;
    private const int RotationSearchLimit = 3;
    public const string MenuScene = "Menu";
    public const string PushScene = "PushController";
    public const string ObjectName = "AdManager";

    public const string SessionCountKey = "SessionCount";
    public const string WelcomeGiftKey = "IsGotWelcomeGift";
    public const string RatedKey = "IsRated";
    public const string SharedKey = "IsFBShared";
    public const string TwitterUsedKey = "TwitterUsed";
    public const string InstagramUsedKey = "InstagramUsed";

    public static AdManagerOld? instance;

    public GameObject? Loading;
    public GameCategory Game_Category;
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int SessionCount;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string RateDesc = "", ShareDesc = "";
    /// <summary>
    /// A slot is on when it holds its own index plus one. Slots 0 to 5 stand for the menu advert,
    /// LvlSelection, Upgrade, LC, PreLF and LF, which is not the PageType numbering. The defaults
    /// turn on the menu advert (1), LC (4) and LF (6). The slots are read without a length check,
    /// so a replacement array needs six entries.
    /// </summary>
    public int[] AdInPages = [1, 0, 0, 4, 0, 6];
    public List<int> RotationAdsList = [NetworkB, NetworkA, NetworkC];
    public List<int> RotationVideoAdsList = [NetworkB, NetworkA, NetworkC];
    public int AdDelay = 90;
    /// <summary>
    /// Seconds between entering a page and ShowAd; LsAdDelay serves both LvlSelection and Upgrade.
    /// </summary>
    public float LcAdDelay, LfAdDelay, PreLfAdDelay, LsAdDelay;
    public int RateCoins, ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    /// <summary>Name of the registered picture of the menu advert; none until one is downloaded.</summary>
    public string? menuAdImg;
    public string MenuAdImgLink = "", MenuAdLinkTo = "", MgLink = "", ExitLink = "";
    public bool IsMenuLoaded;
    /// <summary>Registered picture names of the more-games list; a slot stays empty until its image arrives.</summary>
    public List<string?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    /// <summary>
    /// Holds one pending callback: a further ShowRewardVideoWithCallback replaces it, and
    /// delivering an outcome clears it.
    /// </summary>
    public RewardVideoCallback? RewardSuccessEvent;
    public int RotationAdCheckCount, RotationVideoAdCheckCount;

    protected override void OnCreate()
    {
        instance = this;
        // Makes the first RequestAd load at once: with AdDelay 90 this is -90, so the earliest
        // time works out as -90 + 90 = 0, which the game clock has already reached.
        LastAdShownTime = -AdDelay;
    }

    protected override void OnEnable() => GameRuntime.Require().Scenes.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => GameRuntime.Require().Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        Loading?.SetActive(true);
        LoadFirstScene();
        // SessionCount holds the number of earlier sessions while Prefs gets the new total: on the
        // first run the field is 0 and the stored value 1.
        SessionCount = Prefs.GetInt(SessionCountKey, 0);
        Prefs.SetInt(SessionCountKey, SessionCount + 1);
        GameObject.Name = ObjectName;
        SetInitialAdIndex();
    }

    // --- Start-up ------------------------------------------------------------------------------

    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        // The key's presence marks a returning player, who goes to the menu. On a first run the
        // method stores the key, opens the gift page and returns without scheduling the menu; a
        // later call then takes the menu branch.
        if (Prefs.HasKey(WelcomeGiftKey))
        {
            if (IsMenuLoaded) return;
            Log.Info("------OpenMenuScene");
            Loading?.SetActive(true);
            // Waits one second if the menu picture is not registered yet, since OnSceneLoaded
            // opens the menu advert only when menuAdImg is set by then.
            StartRoutine(OpenMenuScene(menuAdImg is not null ? 0f : 1f, false));
            return;
        }
        Log.Info("------Give welcome gift");
        Prefs.SetString(WelcomeGiftKey, "true");
        if (WelcomeGiftPage.instance != null) WelcomeGiftPage.instance!.Open();
    }

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitSeconds(waitTime);
        // Checked again after the wait, because another routine may have loaded the menu
        // meanwhile; without it the scene would load twice.
        if (IsMenuLoaded) yield break;
        Log.Info("-------- CallToOpenMenuScene IsFromXml=" + IsFromXml);
        CancelInvoke(nameof(OpenMenuScene));
        Scenes.Load(MenuScene);
        IsMenuLoaded = true;
    }

    private void OnSceneLoaded(SceneDefinition scene)
    {
        if (scene.Name != MenuScene) return;
        Loading?.SetActive(false);
        // IsMenuAdOpened limits the advert to the first menu load that finds a picture, so coming
        // back to the menu does not open it again.
        if (AdInPages[0] == 1 && menuAdImg is not null && !IsMenuAdOpened)
        {
            if (MenuAdPage.instance != null) MenuAdPage.instance!.Open();
            IsMenuAdOpened = true;
        }
    }

    public void GoToPush()
    {
        if (Scenes.Exists(PushScene)) Scenes.Load(PushScene);
        else Log.Warning($"---- GoToPush: no scene '{PushScene}'");
    }

    public bool isWifi_OR_Data_Availble() =>
        Application.InternetReachability is InternetReachability.ViaCarrier or InternetReachability.ViaLocalNetwork;

    // --- Page actions --------------------------------------------------------------------------

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Log.Info("----- RunActions pageType=" + CurrentPage);
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (GameServicesController.instance != null) GameServicesController.instance!.CheckAutoSignIn();
                if (AdController.instance != null) AdController.instance!.RequestRewardBasedVideo();
                // Loads ahead for the pages reached from the menu: the LvlSelection and Upgrade
                // cases only schedule ShowAd and request no interstitial themselves.
                if (AdInPages[1] == 2 || AdInPages[2] == 3) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                if (AdController.instance != null) AdController.instance!.RequestRewardBasedVideo();
                if (AdInPages[1] == 2) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.Upgrade:
                if (AdController.instance != null) AdController.instance!.RequestRewardBasedVideo();
                if (AdInPages[2] == 3) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.InGame:
                // Loads during play for the level-end pages LC, PreLF and LF, whose cases only
                // schedule the show.
                if (AdInPages[3] == 4 || AdInPages[4] == 5 || AdInPages[5] == 6) RequestAd();
                break;
            case PageType.LC:
                // A scheduled pop-up takes the place of the interstitial, so the two do not appear
                // together on this page.
                bool opened = CheckAndDisplayPopUp(LvlNo);
                if (!opened && AdInPages[3] == 4) Invoke(nameof(ShowAd), LcAdDelay);
                if (GameServicesController.instance != null) GameServicesController.instance!.Check_UnlockAchievement(LvlNo);
                if (score >= 1) SubmitScore(score);
                break;
            case PageType.LF:
                if (AdInPages[5] == 6) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (AdInPages[4] == 5) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
        }
    }

    /// <summary>The page interstitial. Adverts on scene changes, pauses and level ends come from the
    /// publisher's trigger points, so this shows nothing unless the desktop setting asks for page adverts.</summary>
    public void ShowAd()
    {
        if (AdsFrameworkSettings.PageInterstitials && AdController.instance != null) AdController.instance!.ShowInterstitial();
    }

    // --- Interstitial rotation -----------------------------------------------------------------

    public void RequestAd()
    {
        Log.Info("-------Gameconcontroller RequestAd");
        if (!isWifi_OR_Data_Availble()) return;
        // Drops a load still waiting from an earlier call, so repeated requests leave at most one
        // pending.
        CancelInvoke(nameof(RequestAdWithDelay));
        float t = Time.GameTime;
        float a = LastAdShownTime + AdDelay;
        if (t < a)
        {
            // Waits half of the time left, so the load starts before the interval ends. With the
            // last ad at 100, AdDelay 90 and the clock at 130, 60 seconds remain and the load
            // starts after 30.
            Invoke(nameof(RequestAdWithDelay), (a - t) * 0.5f);
            return;
        }
        RequestAdWithDelay();
    }

    public void RequestAdWithDelay()
    {
        var list = RotationAdsList;
        int p = AdIndexAtRAdsList;
        // The count check protects the reads of list[0] and list[1] below, and the range check
        // covers the -1 that Advance leaves for an empty list as well as a list that has become
        // shorter.
        if (list.Count < 2 || p < 0 || p >= list.Count || AdController.instance == null) return;
        var ads = AdController.instance!;
        // The current entry picks the network, and slots 1 and 0 act as switches for A and B. With
        // the default list and index 0 the entry is NetworkB, so LoadNetBInterstitial runs. An
        // entry of NetworkC or EmptySlot loads nothing.
        if (list[1] != EmptySlot && list[p] == NetworkA) ads.RequestInterstitial();
        if (list[0] != EmptySlot && list[p] == NetworkB) ads.LoadNetBInterstitial();
    }

    public void RequestRewardVideo()
    {
        // In the Menu case this follows a direct call to the same controller method, whose own
        // flag turns the repeat into a log line.
        if (RotationVideoAdsList.Count >= 2 && RotationVideoAdsList[1] != EmptySlot && AdController.instance != null)
            AdController.instance!.RequestRewardBasedVideo();
    }

    public void SetInitialAdIndex()
    {
        Log.Info("---- SetInitialAdIndex");
        // Starting at -1 makes the first step of Advance land on entry 0. Run this again after
        // replacing a list, so that its index points at a filled slot where one is within reach.
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        AdIndexAtRAdsList = Advance(RotationAdsList, AdIndexAtRAdsList, ref RotationAdCheckCount);
        RotationVideoAdCheckCount = 0;
        AdIndexAtVideoRAdsList = Advance(RotationVideoAdsList, AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);
    }

    /// <summary>Moves to the next entry, skipping empty slots, examining at most three entries.</summary>
    private static int Advance(List<int> list, int position, ref int steps)
    {
        // An empty list leaves the position as it was, which is -1 after SetInitialAdIndex; the
        // users of the index test for that.
        if (list.Count == 0) return position;
        do
        {
            // The counter belongs to the caller and must be zero on entry, or the search stops
            // early. For [0, 2, 3] from -1, step 1 lands on the empty entry 0 and step 2 on entry
            // 1, which is NetworkA.
            steps++;
            position++;
            if (position >= list.Count) position = 0;
        }
        while (list[position] == EmptySlot && steps < RotationSearchLimit);
        // May still be an empty slot: [0, 0, 0] from -1 stops after three steps at index 2, so
        // callers must accept EmptySlot.
        return position;
    }

    // --- Rewarded videos -----------------------------------------------------------------------

    public void ShowRewardVideo(int coins, RewardType type)
    {
        Log.Info("---- ShowRewardVideo position=" + AdIndexAtVideoRAdsList.ToString(CultureInfo.InvariantCulture));
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoFromRotation();
    }

    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        Log.Info("---- ShowRewardVideoWithCallback position=" + AdIndexAtVideoRAdsList.ToString(CultureInfo.InvariantCulture));
        RewardSuccessEvent = SuccessCallback;
        ShowVideoFromRotation();
    }

    private void ShowVideoFromRotation()
    {
        var list = RotationVideoAdsList;
        int p = AdIndexAtVideoRAdsList;
        if (p < 0 || list.Count == 0) return;
        var ads = AdController.instance != null ? AdController.instance : null;
        // An index past the end of a shortened list counts as EmptySlot and shows nothing; the
        // Advance below then wraps it to the start.
        switch (p < list.Count ? list[p] : EmptySlot)
        {
            case NetworkB: ads?.ShowNetBRewardVideo(); break;
            case NetworkA: ads?.ShowRewardBasedVideo(); break;
            case NetworkC: Log.Info("---- rewarded video of network C: nothing to show"); break;
        }
        // The turn passes on whether or not a video was shown, so one network without a video does
        // not hold up the rotation. The default list goes through indexes 0, 1, 2 and back to 0.
        RotationVideoAdCheckCount = 0;
        AdIndexAtVideoRAdsList = Advance(list, AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);
    }

    /// <summary>The outcome of a rewarded video: to the pending one-shot callback, else to the default one.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        if (callback is not null)
        {
            // Cleared first, so a callback that asks for another video keeps its own callback.
            RewardSuccessEvent = null;
            callback(isRewarded);
            return;
        }
        if (CallbacksController.instance != null) CallbacksController.instance!.VideoRewardCallback(isRewarded);
    }

    // --- Rate and share offers, coin payments --------------------------------------------------

    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        // Offline no pop-up is scheduled and the result is false, which leaves RunActions free to
        // schedule the interstitial.
        bool online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && Prefs.GetString(RatedKey, "false") == "false")
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        // Reached only when no rating offer is due. A level in both lists offers rating first, and
        // sharing only once RatedKey holds something other than "false".
        if (online && SharingPopInLevels.Contains(LvlNo) && Prefs.GetString(SharedKey, "false") == "false")
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        // The controller is looked up after the wait, so the coins go to the instance present at
        // that moment, and none are paid if there is none.
        yield return new WaitSeconds(waitTime);
        if (CallbacksController.instance != null) CallbacksController.instance!.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }

    public void ShowRatePopUp()
    {
        if (RatePage.instance != null) RatePage.instance!.Open();
    }

    public void ShowSharePopUp()
    {
        if (SharePage.instance != null) SharePage.instance!.Open();
    }
}
