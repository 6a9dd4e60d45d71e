using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The ad scheduler's page actions from a level. The scheduler is a persistent object that may be
/// absent; then the calls are skipped.</summary>
internal static class AdActions
{
    public static void RunInGame() => Run(AdManagerOld.PageType.InGame);
    public static void RunPreLF() => Run(AdManagerOld.PageType.PreLF);

    public static void HideLCMoreGames()
    {
        if (AdManagerOld.instance != null) AdManagerOld.instance!.HideLCMoreGames();
    }

    private static void Run(AdManagerOld.PageType page)
    {
        if (AdManagerOld.instance != null)
            AdManagerOld.instance!.RunActions(page, Levelselection.Currentlevel, Levelselection.Levelreward);
    }
}

/// <summary>The publisher's trigger points and rewarded videos as the level uses them.</summary>
internal static class PublisherAccess
{
    public static void EndGame(ScriptBehaviour owner) => GameAdManager.EndGame(owner, () => { });
    public static void Pause() => GameAdManager.Pause();

    /// <summary>Asks the publisher bridge for the resume video; <paramref name="watched"/> runs each time one is watched.</summary>
    public static void RequestResumeVideo(Action watched) =>
        AndroidTool.single.CallAdEvent(AndroidTool.AndroidToolEnum.whosyourdaddy, () => watched());
}
