using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The ad scheduler's page actions from a level. The scheduler is a persistent object that may be
/// absent; then the calls are skipped.</summary>
internal static class AdActions
{
    public static void RunInGame() { }
    public static void RunPreLF() { }
    public static void HideLCMoreGames() { }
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
