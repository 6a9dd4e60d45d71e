using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The main page of the menu scene, the page-switch protocol every page follows, the menu music and
/// the shared state: key names, return flags and the coin operations over "Totalcash".
/// </summary>
public partial class Menupage : ScriptBehaviour
{
    public static Menupage? Obj;

    public static string Levelsunlocked = "Levelsunlocked";
    public static string Vehiclesunlocked = "Vehiclesunlocked";
    public static string Totalcash = "Totalcash";
    public static bool Isfromelevelfail;
    public static bool Isfromlevelcomplete;

    public const string DefaultVehiclesUnlocked = "1000000000000000000000";
    /// <summary>Game seconds between leaving a page and showing the next.</summary>
    public const float PageSwitchDelay = 0.5f;
    public const float MenuVolume = 1f, InnerPageVolume = 0.6f;

    public GameObject? Fadeobj;
    public AudioSource? Menuaudiosouce;
    public AudioClip? Menuaudioclip;
    public Text? Cashtext;

    protected override void OnCreate()
    {
        Obj = this;
        Initialzedata();
        CheckCash();
    }

    protected override void OnStart()
    {
        if (Menuaudiosouce != null)
        {
            Menuaudiosouce.Clip = Menuaudioclip;
            Menuaudiosouce.Loop = true;
            Menuaudiosouce.Play();
        }
        if (Isfromlevelcomplete)
        {
            ShowLevelSelection();
            Hidepage();
        }
        if (Isfromelevelfail)
        {
            Levelselection.Obj?.ShowUpgradepagenow();
            Hidepage();
        }
        AdActions.Run(AdManagerOld.PageType.Menu, Levelselection.Currentlevel, 0);
        Isfromlevelcomplete = false;
        Isfromelevelfail = false;
        MultiPlayerManager_Dvk.leaveRoom();
    }

    /// <summary>Play button: main page → level selection.</summary>
    public void ShowLevelSelection()
    {
        Invoke(nameof(Hidepage), PageSwitchDelay);
        Levelselection.Obj?.Invoke(nameof(Levelselection.ShowLevelselectionpagenow), PageSwitchDelay);
        ShowFadeimage();
    }

    /// <summary>Settings button: main page → settings.</summary>
    public void ShowSettingspage()
    {
        Invoke(nameof(Hidepage), PageSwitchDelay);
        Settingspage.Obj?.Invoke(nameof(Settingspage.ShowSettingsPage), PageSwitchDelay);
        ShowFadeimage();
    }

    public void ShowMenupagenow()
    {
        GameObject.SetActive(true);
        CheckCash();
        Playmenusound();
    }

    public void Hidepage() => GameObject.SetActive(false);

    public static void ShowFadeimage()
    {
        if (Obj != null && Obj!.Fadeobj != null) Obj.Fadeobj!.SetActive(true);
    }

    public void Playmenusound() => PlayMusic(MenuVolume);
    public void PlayLevelselectionsound() => PlayMusic(InnerPageVolume);
    public void Playupgradesound() => PlayMusic(InnerPageVolume);

    /// <summary>Same clip and source on every page: only the volume changes, playback never restarts.</summary>
    private void PlayMusic(float volume)
    {
        if (Menuaudiosouce == null) return;
        var source = Menuaudiosouce!;
        source.Clip = Menuaudioclip;
        source.Loop = true;
        source.Volume = volume;
        if (!source.IsPlaying) source.Play();
    }

    public void CheckCash()
    {
        if (Cashtext != null) Cashtext.Value = Getcash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Showachievements() => AdActions.ShowAchievements();
    public void ShowLeaderboard() => AdActions.ShowLeaderBoards();

    /// <summary>Writes the first-start defaults of the three progress keys that are missing.</summary>
    public static void Initialzedata()
    {
        using var _ = Prefs.Batch();
        if (!Prefs.HasKey(Levelsunlocked)) Prefs.SetInt(Levelsunlocked, 1);
        if (!Prefs.HasKey(Vehiclesunlocked)) Prefs.SetString(Vehiclesunlocked, DefaultVehiclesUnlocked);
        if (!Prefs.HasKey(Totalcash)) Prefs.SetInt(Totalcash, 0);
    }

    /// <summary>Adds to the coin total; a total past the largest storable one stops there (logged) instead of wrapping.</summary>
    public static void Addcash(int amount)
    {
        using var _ = Prefs.Batch();
        Initialzedata();
        Prefs.SetInt(Totalcash, Saturated((long)Prefs.GetInt(Totalcash) + amount, amount));
        // coins paid are never lost to a crash after the payment is shown
        Prefs.Save();
    }

    /// <summary>No balance check here: callers test <see cref="GetAvailablecash"/> first. Saturates like <see cref="Addcash"/>.</summary>
    public static void Deductcash(int amount) => Prefs.SetInt(Totalcash, Saturated((long)Prefs.GetInt(Totalcash) - amount, -(long)amount));

    private static int Saturated(long total, long change)
    {
        if (total is >= int.MinValue and <= int.MaxValue) return (int)total;
        int capped = total > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"coin total {Prefs.GetInt(Totalcash)} {(change >= 0 ? "+" : "-")} {Math.Abs(change)} is out of range; kept at {capped}");
        return capped;
    }

    public static int Getcash() => Prefs.GetInt(Totalcash, 0);

    public static bool GetAvailablecash(int price) => Getcash() >= price;
}
