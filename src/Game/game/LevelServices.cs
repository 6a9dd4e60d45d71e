using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The publisher's trigger points and rewarded videos as the level uses them.</summary>
internal static class PublisherAccess
{
    public static void EndGame(ScriptBehaviour owner) => GameAdManager.EndGame(owner, () => { });
    public static void Pause() => GameAdManager.Pause();

    /// <summary>Asks the publisher bridge for the resume video; <paramref name="watched"/> runs each time one is watched.</summary>
    public static void RequestResumeVideo(Action watched) =>
        AndroidTool.single.CallAdEvent(AndroidTool.AndroidToolEnum.whosyourdaddy, () => watched());
}
