/*
 * Hooks the button's click to a purchase that, in an ad event's callback, saves the selected level
 * as the unlock count and refreshes the selection.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>A buy button; with <see cref="Index"/> 2 it unlocks the first locked level by a rewarded video.</summary>
public class BuyItem : ScriptBehaviour
{
    public const int UnlockLevelIndex = 2;
    public const string UnlockEarlierFirst = "levels.unlockearlier";
    public const float ToastSeconds = 3f;

    public int Index;

    protected override void OnStart()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(Buy);
    }

    public void Buy()
    {
        if (Index != UnlockLevelIndex) return;
        // Levels unlock in order: with 4 saved, only level 5 passes, while 4 or 6 gets the toast.
        if (Levelselection.Currentlevel != Prefs.GetInt(Menupage.Levelsunlocked) + 1)
        {
            ZToast.Toast(Texts.Get(UnlockEarlierFirst), ToastSeconds);
            return;
        }
        AndroidTool.single.CallAdEvent(AndroidTool.AndroidToolEnum.VideoClick, () =>
        {
            // Currentlevel is read when the callback runs, not at the click.
            Prefs.SetInt(Menupage.Levelsunlocked, Levelselection.Currentlevel);
            Levelselection.Obj?.CheckLevelstatus();
        });
    }
}
