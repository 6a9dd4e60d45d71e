using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game.Tests.Level;

namespace StuntDrive.Game.Tests.Menu;

/// <summary>The whole game's content with the menu scene open; the player acts through the pointer and keys.</summary>
public class MenuFixture : LevelFixture
{
    public MenuFixture()
    {
        Log.ToConsole = false;
        GameAdManager.isRuning = false;
        Settingspage.Ismute = false;
        AudioListener.Volume = 1f;
        // the menu's texts as the game first wrote them
        Texts.Locale = "zh";
    }

    /// <summary>Stored progress before the menu opens (a player with a name unless told otherwise).</summary>
    public void Store(int unlocked = 1, int coins = 0, string name = "Racer", string? owned = null, string? selectedCar = null)
    {
        Prefs.SetInt(Menupage.Levelsunlocked, unlocked);
        Prefs.SetInt(Menupage.Totalcash, coins);
        Prefs.SetString(EnterPlayerName.NameKey, name);
        if (owned is not null) Prefs.SetString(Menupage.Vehiclesunlocked, owned);
        if (selectedCar is not null) Prefs.SetString(Upgradepage.SelectedCarKey, selectedCar);
    }

    /// <summary>Open the menu and wait until the main page's items have flown in.</summary>
    public void OpenMenu(int frames = 3, float flyIn = 2.2f)
    {
        Runtime.Scenes.LoadImmediately("Menu");
        Runtime.RunFrames(frames);
        RunGameSeconds(flyIn);
    }

    public static GameObject Page(string name) => GameObject.Find("Canvas/" + name) ?? throw new InvalidOperationException("no page " + name);
    public static bool Showing(string page) => GameObject.Find("Canvas/" + page) is { ActiveInHierarchy: true };

    public static GameObject Control(string path) => GameObject.Find("Canvas/" + path) ?? throw new InvalidOperationException("no control " + path);

    /// <summary>Press and release the mouse over the middle of a control.</summary>
    public void Click(string path) => Click(Control(path));

    public void Click(GameObject target)
    {
        var r = UIRect.Of(target)!.GetScreenRectTopLeft();
        Keys.MoveMouse(r.Center);
        Runtime.RunFrames(1);
        Keys.SetMouseButton(0, true);
        Runtime.RunFrames(1);
        Keys.SetMouseButton(0, false);
        Runtime.RunFrames(1);
    }

    public void Tap(Key key)
    {
        Keys.Press(key);
        Runtime.RunFrames(1);
        Keys.Release(key);
        Runtime.RunFrames(1);
    }

    /// <summary>Long enough for a page switch and its curtain to finish.</summary>
    public void Settle() => RunGameSeconds(1.2f);

    public static string TextOf(string path) => Control(path).GetComponent<Text>()!.Value;
}
