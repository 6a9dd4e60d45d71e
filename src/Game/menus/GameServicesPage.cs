using System.Globalization;
using System.Text;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.GameServices;

namespace StuntDrive.Game;

/// <summary>
/// The menu's page of the game services: the achievements or the leaderboard as the platform holds them,
/// with a line on whether the player is signed in (without it nothing is unlocked or sent).
/// </summary>
public sealed class GameServicesPage : ScriptBehaviour
{
    public enum View { Achievements, Leaderboard }

    /// <summary>Rows shown at most; a platform holding more shows the first ones.</summary>
    public const int MaxRows = 10;

    public static GameServicesPage? Obj;

    public Text? Title;
    public Text? Rows;
    public Text? Note;
    public View Shown;

    protected override void OnCreate()
    {
        Obj = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    private static IGameServicesPlatform Platform => GameServicesController.instance?.Platform ?? DesktopGameServices.Instance;

    public void Open(View view)
    {
        Shown = view;
        var platform = Platform;
        if (Title != null) Title.Value = Texts.Get(view == View.Achievements ? "services.achievements_title" : "services.leaderboard_title");
        if (Rows != null) Rows.Value = view == View.Achievements ? AchievementRows(platform) : LeaderboardRows(platform);
        if (Note != null) Note.Value = Texts.Get(platform.IsLocalUserAuthenticated ? "services.signed_in" : "services.not_signed_in");
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    private static string AchievementRows(IGameServicesPlatform platform)
    {
        var list = platform.Achievements;
        if (list.Count == 0) return Texts.Get("services.no_achievements");
        var text = new StringBuilder();
        foreach (var a in list.Take(MaxRows))
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(TitleOf(a.Id)).Append("   ").Append(Texts.Get(a.Unlocked ? "services.unlocked" : "services.locked"));
        }
        return text.ToString();
    }

    /// <summary>An achievement of the game is named by the level that earns it; one the game does not know by its identifier.</summary>
    private static string TitleOf(string id)
    {
        var services = GameServicesController.instance;
        int position = services != null ? Array.IndexOf(services!.AchievementIds, id) : -1;
        if (position >= 0 && position < services!.UnlockAchievementsInLvls.Count)
            return Texts.Format("services.achievement_level", services.UnlockAchievementsInLvls[position].ToString(CultureInfo.InvariantCulture));
        return id;
    }

    private static string LeaderboardRows(IGameServicesPlatform platform)
    {
        var list = platform.Leaderboard;
        if (list.Count == 0) return Texts.Get("services.no_scores");
        var text = new StringBuilder();
        foreach (var e in list.Take(MaxRows))
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(e.Rank.ToString(CultureInfo.InvariantCulture)).Append(".  ").Append(e.PlayerName).Append("   ").Append(e.Score.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
