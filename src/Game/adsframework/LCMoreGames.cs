/*
 * Rotates through promoted games, one for each opening of the panel. CreateMGList must run first,
 * since it sets the count at which the rotation wraps and puts the ad manager's images on the
 * entries. Open then shows the entry after the last one stored in the preferences, and MGBtnClick
 * opens the link at the given index.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The level-complete more-games panel: one entry of the more-games list at a time, in turn.</summary>
public sealed class LCMoreGames : ScriptBehaviour
{
    public const string LastShownKey = "LastShownMGIndex";

    public static LCMoreGames? instance;

    /// <summary>The entries, each with an image (first child or own) and a button.</summary>
    public List<GameObject> MGList = new();
    public bool IsCreatedMGList;
    public int MgListCount;

    protected override void OnCreate()
    {
        instance = this;
        IsCreatedMGList = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var ads = AdManagerOld.instance;
        if (ads == null) return;
        // Stops at the shorter list, so surplus images or entries are left alone.
        for (int i = 0; i < ads!.MgImgList.Count && i < MGList.Count; i++)
        {
            // Inactive children are included because Open hides the entries.
            var image = MGList[i].GetComponentInChildren<Image>(includeInactive: true);
            if (image is not null) image.Sprite = ads.MgImgList[i];
        }
    }

    public void Open()
    {
        var ads = AdManagerOld.instance;
        if (ads == null || ads!.MgImgList.Count < 1) return;
        GameObject.SetActive(true);
        foreach (var entry in MGList) entry.SetActive(false);
        // With nothing stored, -1 + 1 starts at entry 0. For a count of 3, the openings show 0, 1,
        // 2 and then 0 again.
        int p = Prefs.GetInt(LastShownKey, -1) + 1;
        if (p >= MgListCount || p < 0) p = 0;
        if (p < MGList.Count) MGList[p].SetActive(true);
        // Stored even when the panel has no entry at p, so the rotation still moves on.
        Prefs.SetInt(LastShownKey, p);
    }

    public void MGBtnClick(int index)
    {
        var ads = AdManagerOld.instance;
        // The index must match the position in the manager's link list; one outside it is logged
        // and opens nothing.
        if (ads == null || index < 0 || index >= ads!.MgLinkToList.Count)
        {
            Log.Warning("---- more-games entry " + index + " has no link");
            return;
        }
        Application.OpenUrl(ads.MgLinkToList[index]);
    }

    public void Close() => GameObject.SetActive(false);
}
