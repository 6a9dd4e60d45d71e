using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The stand-in menu until the real menu pages exist: shows the coin total and offers the next
/// level (Enter or the Play button), with the chosen vehicle kept.</summary>
public class MenuPlaceholder : ScriptBehaviour
{
    public Text? Coins;
    public Text? Caption;
    public Text? Outcome;
    /// <summary>Coins per level, level 1 first (set by the scene).</summary>
    public int[] Rewards = [];
    public int NextLevel { get; private set; } = 1;

    protected override void OnStart()
    {
        Menupage.Initialzedata();
        MultiPlayerManager_Dvk.leaveRoom();
        if (Outcome != null)
            Outcome.Value = Menupage.Isfromlevelcomplete ? "Level complete!" : Menupage.Isfromelevelfail ? "Level failed - try again" : "";
        int unlocked = Prefs.GetInt(Menupage.Levelsunlocked, 1);
        // after a failure offer the same level again, otherwise the highest unlocked one
        NextLevel = Menupage.Isfromelevelfail && Levelselection.Currentlevel >= 1 ? Levelselection.Currentlevel : Math.Clamp(unlocked, 1, Math.Max(1, Rewards.Length));
        Menupage.Isfromelevelfail = false;
        Menupage.Isfromlevelcomplete = false;
        Refresh();
    }

    private void Refresh()
    {
        if (Coins != null) Coins.Value = Menupage.Getcash().ToString();
        if (Caption != null) Caption.Value = "PLAY LEVEL " + NextLevel;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Enter)) Play();
        if (Input.GetKeyDown(Key.Right)) { NextLevel = Math.Min(NextLevel + 1, Math.Clamp(Prefs.GetInt(Menupage.Levelsunlocked, 1), 1, Math.Max(1, Rewards.Length))); Refresh(); }
        if (Input.GetKeyDown(Key.Left)) { NextLevel = Math.Max(1, NextLevel - 1); Refresh(); }
    }

    public void Play()
    {
        Levelselection.Currentlevel = NextLevel;
        Levelselection.Levelreward = NextLevel - 1 < Rewards.Length ? Rewards[NextLevel - 1] : 0;
        Scenes.Load("LEVEL" + NextLevel);
    }
}
