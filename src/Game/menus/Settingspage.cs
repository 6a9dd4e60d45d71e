using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The settings page: coin total, the sound switch (the global listener volume, not stored) and the
/// language switch (stored with the progress, so the next start opens in the chosen language).</summary>
public class Settingspage : ScriptBehaviour
{
    public static Settingspage? Obj;
    public static bool Ismute;

    /// <summary>Progress key of the chosen language ("zh" or "en"); missing until the player switches.</summary>
    public const string LanguageKey = "Language";

    public Text? Cashtext;
    public GameObject? soundon;
    public GameObject? soundoff;
    public GameObject? Languagebtn;

    protected override void OnCreate()
    {
        Obj = this;
        GameObject.SetActive(false);
    }

    public void ShowSettingsPage()
    {
        GameObject.SetActive(true);
        CheckCash();
        if (Ismute) Show(soundon, true);
        else Show(soundoff, true);
    }

    /// <summary>Back button: settings → main page, shown at once.</summary>
    public void ShowMenupage()
    {
        Invoke(nameof(Hidepage), Menupage.PageSwitchDelay);
        Menupage.Obj?.ShowMenupagenow();
        Menupage.ShowFadeimage();
    }

    public void Hidepage() => GameObject.SetActive(false);

    public void CheckCash()
    {
        if (Cashtext != null) Cashtext.Value = Menupage.Getcash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Soundoffclicked()
    {
        Show(soundon, false);
        Show(soundoff, false);
        AudioListener.Volume = 0f;
        Ismute = true;
        Show(soundon, true);
    }

    public void Soundonclicked()
    {
        Show(soundon, false);
        Show(soundoff, false);
        AudioListener.Volume = 1f;
        Ismute = false;
        Show(soundoff, true);
    }

    /// <summary>Language button: switches between Chinese and English; every open text follows at once.</summary>
    public void Languageclicked()
    {
        string next = Texts.Locale == "zh" ? "en" : "zh";
        Prefs.SetString(LanguageKey, next);
        Texts.Locale = next;
        Log.Info($"language switched to '{next}'");
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
