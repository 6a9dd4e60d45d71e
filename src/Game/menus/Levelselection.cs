using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// Level selection: one level at a time with its picture, number, reward and lock state. The level
/// shown when the player moves on is the one played: <see cref="Currentlevel"/> and <see cref="Levelreward"/>.
/// </summary>
public partial class Levelselection : ScriptBehaviour
{
    public const int LevelCount = 15;
    public const float DimmedAlpha = 0.5f;

    public static Levelselection? Obj;
    public static int Currentlevel;
    public static int Levelreward;

    public Image? Trackimage;
    public Image? Lockimage;
    public Text? Levelnumber;
    public Text? Rewardtext;
    /// <summary>Picture names, level 1 first.</summary>
    public string[] Alllevelimgs = [];
    public Text? Cashtext;
    /// <summary>Coins per level, level 1 first.</summary>
    public int[] Levelrewards = [];
    public Image? Nextbtn, Prevbtn;
    public Color col;

    protected override void OnCreate()
    {
        Obj = this;
        GameObject.SetActive(false);
    }

    public void ShowLevelselectionpagenow()
    {
        GameAdManager.NewScene();
        GameObject.SetActive(true);
        Currentlevel = Prefs.GetInt(Menupage.Levelsunlocked);
        if (Currentlevel > LevelCount) Currentlevel = LevelCount;
        CheckLevelstatus();
        Checkcash();
        Menupage.Obj?.PlayLevelselectionsound();
        AdActions.Run(AdManagerOld.PageType.LvlSelection, Currentlevel, 0);
    }

    public void CheckLevelstatus()
    {
        int level = Currentlevel, unlocked = Prefs.GetInt(Menupage.Levelsunlocked);
        bool locked = unlocked < level;
        if (Lockimage != null) Lockimage.GameObject.SetActive(locked);
        var pictureButton = Trackimage != null ? Trackimage.GetComponent<Button>() : null;
        if (pictureButton != null) pictureButton.Interactable = !locked;
        ShowLevel(level);
        if (Prevbtn != null) col = Prevbtn.Color.WithAlpha(1f);
        if (Prevbtn != null) Prevbtn.Color = col;
        if (Nextbtn != null) Nextbtn.Color = col;
        if (level == 1 && Prevbtn != null) Prevbtn.Color = col.WithAlpha(DimmedAlpha);
        if (level == LevelCount && Nextbtn != null) Nextbtn.Color = col.WithAlpha(DimmedAlpha);
    }

    private void ShowLevel(int level)
    {
        int i = level - 1;
        if (Trackimage != null && i >= 0 && i < Alllevelimgs.Length) Trackimage.Sprite = Alllevelimgs[i];
        if (Levelnumber != null) Levelnumber.Value = Texts.Format("levels.number", level);
        if (i < 0 || i >= Levelrewards.Length) return;
        if (Rewardtext != null) Rewardtext.Value = " " + Levelrewards[i].ToString(CultureInfo.InvariantCulture);
        Levelreward = Levelrewards[i];
    }

    public void Checkcash()
    {
        if (Cashtext != null) Cashtext.Value = Menupage.Getcash().ToString(CultureInfo.InvariantCulture);
    }

    public void Prevclicked()
    {
        if (Currentlevel < 2) return;
        Currentlevel--;
        ShowLevel(Currentlevel);
        CheckLevelstatus();
    }

    public void Nextclicked()
    {
        if (Currentlevel > LevelCount - 1) return;
        Currentlevel++;
        ShowLevel(Currentlevel);
        CheckLevelstatus();
    }

    /// <summary>Back button: level selection → main page.</summary>
    public void ShowMenupage()
    {
        Invoke(nameof(Hidepage), Menupage.PageSwitchDelay);
        Menupage.Obj?.Invoke(nameof(Menupage.ShowMenupagenow), Menupage.PageSwitchDelay);
        Menupage.ShowFadeimage();
    }

    /// <summary>Forward: level selection → garage.</summary>
    public void ShowUpgradepagenow()
    {
        Invoke(nameof(Hidepage), Menupage.PageSwitchDelay);
        Upgradepage.Obj?.Invoke(nameof(Upgradepage.ShowUpgradepagenow), Menupage.PageSwitchDelay);
        Menupage.ShowFadeimage();
    }

    public void Hidepage() => GameObject.SetActive(false);

    /// <summary>
    /// Before a level starts: a level outside 1..15 (the garage reached without level selection, for
    /// example right after a restart) becomes the highest unlocked one, with its reward.
    /// </summary>
    public static void EnsureChosenLevel()
    {
        if (Currentlevel is >= 1 and <= LevelCount) return;
        Currentlevel = Math.Clamp(Prefs.GetInt(Menupage.Levelsunlocked, 1), 1, LevelCount);
        var rewards = Obj != null ? Obj!.Levelrewards : [];
        Levelreward = Currentlevel - 1 < rewards.Length ? rewards[Currentlevel - 1] : 0;
    }
}
