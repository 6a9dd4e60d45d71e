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
        MenuAdActions.RunActions(MenuPageType.Menu, Levelselection.Currentlevel, 0);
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

    public void Showachievements() => MenuAdActions.ShowAchievements();
    public void ShowLeaderboard() => MenuAdActions.ShowLeaderBoards();

    /// <summary>Writes the first-start defaults of the three progress keys that are missing.</summary>
    public static void Initialzedata()
    {
        if (!Prefs.HasKey(Levelsunlocked)) Prefs.SetInt(Levelsunlocked, 1);
        if (!Prefs.HasKey(Vehiclesunlocked)) Prefs.SetString(Vehiclesunlocked, DefaultVehiclesUnlocked);
        if (!Prefs.HasKey(Totalcash)) Prefs.SetInt(Totalcash, 0);
    }

    public static void Addcash(int amount)
    {
        Initialzedata();
        Prefs.SetInt(Totalcash, unchecked(Prefs.GetInt(Totalcash) + amount));
    }

    /// <summary>No balance check here: callers test <see cref="GetAvailablecash"/> first.</summary>
    public static void Deductcash(int amount) => Prefs.SetInt(Totalcash, unchecked(Prefs.GetInt(Totalcash) - amount));

    public static int Getcash() => Prefs.GetInt(Totalcash, 0);

    public static bool GetAvailablecash(int price) => Getcash() >= price;
}
