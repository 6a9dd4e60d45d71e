/*
 * Copies settings from XML nodes into the shared AdManagerOld and NotificationController
 * instances, then fetches the images they name. MainNode or MainMenuAdNode must be set before the
 * matching Read method is called. Values come through XmlValues, whose ConfigDocumentException
 * travels up to the Read method and is logged there. Images load in routines that outlive the
 * reading: one for the menu advert, and a chain for the more-games list in which one download
 * starts the next.
 */
using System.Collections;
using System.Globalization;
using System.Xml.Linq;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using static StuntDrive.Game.XmlValues;

namespace StuntDrive.Game;

/// <summary>
/// Applies a configuration document to the ad scheduler and the notification controller: offer levels and
/// coins, rotations, delays, page switches, push identifiers, the more-games list and the menu advert.
/// A missing required piece or a value that does not parse stops the reading there; what was applied stays.
/// </summary>
public sealed class XMLReader : ScriptBehaviour
{
    public const int MoreGamesImageSlots = 10;
    public const string ImagePrefix = "config/";

    public static XMLReader? instance;

    /// <summary>
    /// Read by ReadAllCommonXmlData; while it is null that method logs a warning and changes
    /// nothing.
    /// </summary>
    public XElement? MainNode;
    public XElement? MainMenuAdNode;
    public XElement? MoreGamesNode;
    public int NextMGIndex;

    /// <summary>Seconds an image download may take.</summary>
    public float ImageTimeout = 10f;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Throws the same exception type as a bad document, so inside the two Read methods a missing
    /// scheduler is logged as a stopped reading.
    /// </summary>
    private static AdManagerOld Ads => AdManagerOld.instance ?? throw new ConfigDocumentException("no ad scheduler");

    public void ReadAllCommonXmlData()
    {
        Log.Info("---- ReadAllCommonXmlData");
        if (MainNode is null) { Log.Warning("---- configuration: no common sections"); return; }
        try
        {
            ApplyCommon(MainNode);
            var ads = Ads;
            Log.Info($"---- configuration applied: rotation {string.Join("_", ads.RotationAdsList)}, video rotation {string.Join("_", ads.RotationVideoAdsList)}, " +
                $"rate levels {string.Join("_", ads.RatingPopInLevels)}, share levels {string.Join("_", ads.SharingPopInLevels)}, pages {string.Join("_", ads.AdInPages)}");
        }
        catch (ConfigDocumentException ex) { Log.Error("---- configuration stopped: " + ex.Message); }
    }

    private void ApplyCommon(XElement main)
    {
        var ads = Ads;
        var popUps = Section(main, "PopUpLvls");
        // IntegerList parses the whole text before Replace clears the target, so a bad value
        // leaves the old list intact.
        Replace(ads.RatingPopInLevels, IntegerList(popUps, "RateInLvls"));
        Replace(ads.SharingPopInLevels, IntegerList(popUps, "ShareInLvls"));

        var coins = Section(main, "Coins");
        ads.RateCoins = Integer(coins, "RateCoins");
        ads.ShareCoins = Integer(coins, "ShareCoins");

        var adType = Section(main, "AdType");
        Replace(ads.RotationAdsList, IntegerList(adType, "RotationType"));
        Replace(ads.RotationVideoAdsList, IntegerList(adType, "RotationRewardType"));
        // Called after both rotation lists hold their new values, since the old index belonged to
        // the old lists.
        ads.SetInitialAdIndex();

        var desc = Section(main, "Desc");
        ads.RateDesc = Text(desc, "RateDesc");
        ads.ShareDesc = Text(desc, "ShareDesc");

        var delays = Section(main, "Addelay");
        ads.LcAdDelay = Decimal(delays, "lcaddelay");
        ads.LfAdDelay = Decimal(delays, "lfaddelay");
        ads.PreLfAdDelay = Decimal(delays, "prelfdelay");
        ads.LsAdDelay = Decimal(delays, "upldelay");
        ads.AdDelay = Integer(delays, "Addelay");
        // Puts the last advert a full delay before time zero. With AdDelay 30 this is -30, so at
        // time 0 the elapsed time is already 30.
        ads.LastAdShownTime = -ads.AdDelay;

        var pages = IntegerList(Section(main, "AdIn"), "pages");
        for (int j = 0; j < pages.Count; j++)
        {
            // The check runs inside the loop, so the values that fit are already stored when it
            // throws. A shorter list leaves the remaining pages as they were.
            if (j >= ads.AdInPages.Length) throw new ConfigDocumentException($"'AdIn.pages' has more than {ads.AdInPages.Length} values");
            ads.AdInPages[j] = pages[j];
        }

        // The section is optional, but if present its pair must be well formed: without a
        // controller it is still parsed, and a bad one stops the reading.
        if (main.Element("Notification") is { } notification && NotificationController.instance != null)
            (NotificationController.instance!.PushwireAppID, NotificationController.instance.GoogleProjectID) = Pair(notification, "pushwire");
        else if (main.Element("Notification") is { } orphan) _ = Pair(orphan, "pushwire");

        // Also optional. Returning here keeps the earlier more-games lists, and the settings above
        // are already applied.
        if (main.Element("moregames") is not { } moreGames) return;
        MoreGamesNode = moreGames;
        ads.MgImgLinkList.Clear();
        for (int k = 1; k <= MoreGamesImageSlots; k++)
            if (moreGames.Attribute("mgImgLink" + k.ToString(CultureInfo.InvariantCulture)) is { } link) ads.MgImgLinkList.Add(link.Value);
        ads.MgLinkToList.Clear();
        for (int k = 1; k <= ads.MgImgLinkList.Count; k++)
            if (moreGames.Attribute("mgLinkto" + k.ToString(CultureInfo.InvariantCulture)) is { } to) ads.MgLinkToList.Add(to.Value);
        // One null per image link gives DownloadImg a slot to fill by index; null means not loaded
        // yet, which IsFoundMGLink relies on.
        ads.MgImgList.Clear();
        foreach (var _ in ads.MgImgLinkList) ads.MgImgList.Add(null);
        // Starts the first download; DownloadImg starts the later ones itself.
        if (ads.MgImgLinkList.Count > 0) StartRoutine(DownloadImg(ads.MgImgLinkList[0], 0));
    }

    /// <summary>
    /// Refills the existing list rather than swapping it, so code that holds a reference to the
    /// list sees the new values.
    /// </summary>
    private static void Replace(List<int> target, List<int> values)
    {
        target.Clear();
        target.AddRange(values);
    }

    public void ReadMenuAdXmlData()
    {
        if (MainMenuAdNode is null) { Log.Warning("---- configuration: no menu-advert sections"); return; }
        try { ApplyMenuAd(MainMenuAdNode); }
        catch (ConfigDocumentException ex) { Log.Error("---- menu advert configuration stopped: " + ex.Message); }
    }

    private void ApplyMenuAd(XElement node)
    {
        // A section named after the application's identifier wins; otherwise "common" is used and
        // must exist. The push pair is taken from the application's own section alone, and may be
        // absent there.
        var ads = Ads;
        var element = node.Element(Application.Identifier);
        if (element is not null)
        {
            Log.Info("---------- found");
            if (element.Attribute("pushwire") is not null && NotificationController.instance != null)
                (NotificationController.instance!.PushwireAppID, NotificationController.instance.GoogleProjectID) = Pair(element, "pushwire");
        }
        else
        {
            Log.Info("not found");
            element = Section(node, "common");
        }
        ads.MenuAdImgLink = Text(element, "mimg");
        ads.MenuAdLinkTo = Text(element, "linkto");
        ads.MgLink = Text(element, "MgLink");
        ads.ExitLink = Text(element, "exitLink");
        // Must follow the MgLink and ExitLink assignments, because LoadDummyUrls reads both from
        // the scheduler. Its argument is not used.
        if (WebViewController.instance != null) WebViewController.instance!.LoadDummyUrls("");
        // An empty link passes the attribute lookup and means no menu advert, so no download
        // starts.
        if (ads.MenuAdImgLink.Length > 0) StartRoutine(LoadMenuAd());
        if (NotificationController.instance != null) NotificationController.instance!.initPushwireLocally();
    }

    public IEnumerator LoadMenuAd()
    {
        var ads = Ads;
        var request = WebRequest.Get(ads.MenuAdImgLink, ImageTimeout);
        yield return request;
        // A reply without bytes counts as a failure even when no error is reported, and the
        // previous menuAdImg stays.
        if (request.Error is { Length: > 0 } error || request.Bytes.Length == 0)
        {
            Log.Info("menuAd not loaded=" + (request.Error ?? "empty image"));
            yield break;
        }
        string name = ImagePrefix + "menu-advert";
        UISprites.Register(name, request.Bytes);
        // The name is published after the bytes are registered under it, so SetMenuAdTexture can
        // look it up at once.
        ads.menuAdImg = name;
        if (MenuAdPage.instance != null) MenuAdPage.instance!.SetMenuAdTexture();
        bool giftShown = WelcomeGiftPage.instance != null && WelcomeGiftPage.instance!.GameObject.ActiveInHierarchy;
        // The menu opens by itself only when the gift page is not showing and the stored gift flag
        // is "true". The routine runs on the scheduler, not on this object.
        if (!giftShown && Prefs.GetString(AdManagerOld.WelcomeGiftKey, "false") == "true")
            ads.StartRoutine(ads.OpenMenuScene(0f, true));
    }

    /// <summary>
    /// Fills slot Index of MgImgList, then hands on to the next slot or has the list page built.
    /// </summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = Ads;
        int found = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        bool fetched = found == -1;
        // A link seen before reuses the loaded sprite's name. With links A, B, A, slot 2 finds
        // slot 0 and takes "config/more-games-0" without a request.
        if (!fetched) ads.MgImgList[Index] = ads.MgImgList[found];
        else
        {
            var request = WebRequest.Get(url, ImageTimeout);
            yield return request;
            // A failure is logged and does not break the chain; the slot still gets its name.
            if (request.Error is { Length: > 0 } error) Log.Info($"---- more-games image {Index} not loaded: {error}");
            string name = ImagePrefix + "more-games-" + Index.ToString(CultureInfo.InvariantCulture);
            if (request.Bytes.Length > 0) UISprites.Register(name, request.Bytes);
            ads.MgImgList[Index] = name;
        }
        // The next routine starts at once and moves the shared NextMGIndex on; this routine decides from
        // its own position, so the list is built only once the last image of the chain is in its slot.
        int next = Index + 1;
        // The chain needs both an image link and a target for the next position. With five images
        // and three targets it loads slots 0 to 2, then asks for a list of five.
        bool chainGoesOn = next < ads.MgLinkToList.Count && next < ads.MgImgLinkList.Count;
        if (chainGoesOn) StartRoutine(DownloadImg(ads.MgImgLinkList[next], next));
        else if (LCMoreGames.instance != null && !LCMoreGames.instance!.IsCreatedMGList)
            LCMoreGames.instance.CreateMGList(ads.MgImgList.Count);
    }

    public int IsFoundMGLink(int Index)
    {
        var ads = Ads;
        for (int i = 0; i < ads.MgImgLinkList.Count; i++)
        {
            if (i == Index) continue;
            // Matches need an equal link and a filled slot, so a duplicate still waiting for its
            // image is passed over. The lowest such index is returned, or -1.
            if (ads.MgImgLinkList[i] == ads.MgImgLinkList[Index] && i < ads.MgImgList.Count && ads.MgImgList[i] is not null) return i;
        }
        return -1;
    }
}
