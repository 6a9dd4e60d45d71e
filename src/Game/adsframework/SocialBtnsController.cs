/*
 * Opening the panel writes the reward amounts, then picks one button by trying the networks in a
 * fixed order from a position kept in the preferences. UsedKeys and Buttons are both indexed by
 * that position, so a network must have the same place in each. A click passes the reward for that
 * network to AdManagerOld; the used flags are read here but not written.
 */
using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The social buttons panel: one follow or like button at a time, in turn over the networks not used yet.</summary>
public sealed class SocialBtnsController : ScriptBehaviour
{
    public const string BtnTypeKey = "ScocialBtnType";
    public const string FacebookUsedKey = "FacebookUsed";
    public const string YoutubeUsedKey = "YoutubeUsed";
    private const int TypeCount = 4;

    private static readonly string[] UsedKeys = [FacebookUsedKey, YoutubeUsedKey, AdManagerOld.TwitterUsedKey, AdManagerOld.InstagramUsedKey];

    public static SocialBtnsController? instance;

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    public int BtnType;
    public bool IsFoundPossibility;

    private GameObject?[] Buttons => [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];

    protected override void OnCreate()
    {
        // Set before the object is switched off, so other code can reach the hidden panel through
        // instance and call Open.
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Prefs.GetInt(BtnTypeKey, 0);
        HideAll();
        ChooseButton();
    }

    private static void SetCoins(Text? text, int coins)
    {
        if (text is not null) text.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void HideAll()
    {
        foreach (var b in Buttons) b?.SetActive(false);
    }

    /// <summary>
    /// A missing key reads as "false"; other text counts as used. The type must be 0 to 3, which
    /// ChooseButton checks first.
    /// </summary>
    private static bool Used(int type) => Prefs.GetString(UsedKeys[type], "false") != "false";

    private void ChooseButton()
    {
        // At most one pass over the types after the first; every pass either shows a button or moves on.
        for (int attempt = 0; attempt <= TypeCount; attempt++)
        {
            HideAll();
            IsFoundPossibility = false;
            bool allUsed = true;
            for (int t = 0; t < TypeCount; t++) allUsed &= Used(t);
            // With no network left, the buttons stay hidden and IsFoundPossibility stays false.
            if (allUsed) return;
            BtnType = Prefs.GetInt(BtnTypeKey, 0);
            if (BtnType is >= 0 and < TypeCount && !Used(BtnType))
            {
                Buttons[BtnType]?.SetActive(true);
                IsFoundPossibility = true;
                // Saved on showing, not on clicking, so the next opening starts at the following
                // network. After type 3 the saved value is 4.
                Prefs.SetInt(BtnTypeKey, BtnType + 1);
                return;
            }
            int next = BtnType + 1;
            // A saved 4 gives 5 here and wraps to 0. That pass shows nothing, so four types can
            // need five passes.
            if (next >= TypeCount || next < 0) next = 0;
            Prefs.SetInt(BtnTypeKey, next);
        }
    }

    public void Close() => GameObject.SetActive(false);

    public void FacebookBtnClick() => AdManagerOld.instance?.FBLike(FBRewardCoins);
    public void YoutubeBtnClick() => AdManagerOld.instance?.YoutubeSubscribe(YoutubeRewardCoins);
    public void TwitterBtnClick() => AdManagerOld.instance?.TwitterFollow(TwitterRewardCoins);
    public void InstagramBtnClick() => AdManagerOld.instance?.InstagramFollow(InstagramRewardCoins);
}
