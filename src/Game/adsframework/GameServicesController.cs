/*
 * Keeps the remembered sign-in state and maps finished levels to achievement positions.
 * SignInCallback stores a successful sign-in in the preferences, and CheckAutoSignIn later reads
 * it and logs what it finds, without starting a sign-in. Check_UnlockAchievement searches the
 * level list and logs the position found.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.GameServices;

namespace StuntDrive.Game;

/// <summary>Between the game and the game-services platform: the sign-in check and the achievement lookup.
/// Showing the screens, submitting scores and signing in do nothing here.</summary>
public sealed class GameServicesController : ScriptBehaviour
{
    public const string AuthenticatedKey = "IsGoogleAuthenticate";
    public const int AchievementSlots = 10;

    public static GameServicesController? instance;

    public List<int> UnlockAchievementsInLvls = new();
    public string[] AchievementIds = new string[AchievementSlots];
    public bool IsCheckedSignIn;

    public IGameServicesPlatform Platform { get; set; } = DesktopGameServices.Instance;

    protected override void OnCreate()
    {
        instance = this;
        IsCheckedSignIn = false;
        // A new string array holds nulls; filling the gaps keeps ids that are already set and lets
        // readers rely on non-null entries.
        for (int i = 0; i < AchievementIds.Length; i++) AchievementIds[i] ??= "";
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Runs once per instance, as the flag is set at the end whichever branch was taken. A missing
    /// key reads as "false", meaning no earlier sign-in.
    /// </summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (Prefs.GetString(AuthenticatedKey, "false") == "false") Log.Info("---- game services: not signed in before");
        else
        {
            Log.Info("---- game services: signed in before");
            Log.Info("---- game services: authentication runs in the background");
        }
        IsCheckedSignIn = true;
    }

    public void SignIn() { }

    public void SignInCallback(bool success)
    {
        if (success)
        {
            Log.Info(" Signed in!");
            // Stored as text because CheckAutoSignIn compares with the string "false"; a failed
            // sign-in leaves an earlier "true" in place.
            Prefs.SetString(AuthenticatedKey, "true");
        }
        else Log.Info("---- game services: sign-in failed");
    }

    public void ShowLeaderBoards() { }
    public void ShowAchievements() { }
    public void SubmitScoreToLB(int score) { }

    public void Check_UnlockAchievement(int LvlNo)
    {
        Log.Info("---- Check_UnlockAchievement level " + LvlNo);
        // The result is the place in the list, not the level: with levels 3, 7, 12, level 7 gives
        // 1, while level 5 gives -1 and ends here.
        int position = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (position < 0) return;
        Log.Info("---- achievement position " + position);
        _ = Platform.IsLocalUserAuthenticated;
    }
}
