using System.Collections;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The five publisher trigger points game code calls at fixed moments. Each consults the shielded
/// state; game start and end put the tap-to-open chest in front of the game's own continuation.
/// </summary>
public static class GameAdManager
{
    /// <summary>A game-start chest is showing and its continuation has not run yet.</summary>
    public static bool isRuning = false;

    /// <summary>The continuation of the start chest that is showing; it runs when a chest closes, whichever trigger opened it last.</summary>
    private static Action? pendingStart;

    private static bool Shielded => AdManager.Instance.ShieldAddress;

    public static void MainBanner()
    {
        if (!Shielded) AdManager.Instance.ShowBanner();
    }

    /// <summary>Chest first, then <paramref name="action"/>; shielded, the action runs at once. Ignored while a start chest is pending.</summary>
    public static void StartGame(Action? action)
    {
        if (isRuning) return;
        if (Shielded) { action?.Invoke(); return; }
        isRuning = true;
        pendingStart = action;
        Time.TimeScale = 1f;
        CheckTouch.Show(RunPendingStart);
    }

    private static void RunPendingStart()
    {
        var start = pendingStart;
        pendingStart = null;
        isRuning = false;
        start?.Invoke();
    }

    public static void NewScene()
    {
        if (!Shielded) AdManager.Instance.ShowNative(1f);
    }

    public static void Pause()
    {
        if (!Shielded) AdManager.Instance.ShowNative(0f);
    }

    /// <summary>
    /// Shielded: the action now, then an interstitial. Unshielded: the chest one second later, owned
    /// by <paramref name="host"/> (deactivating the host within that second cancels chest and action).
    /// </summary>
    public static void EndGame(ScriptBehaviour? host, Action? action)
    {
        if (Shielded)
        {
            action?.Invoke();
            AdManager.Instance.ShowNative(0f);
            return;
        }
        Time.TimeScale = 1f;
        if (host == null) { Log.Warning("游戏结束广告：没有宿主组件，跳过宝箱"); return; }
        host!.StartRoutine(ChestAfterASecond(action));
    }

    private static IEnumerator ChestAfterASecond(Action? action)
    {
        yield return new WaitSeconds(1f);
        // A start chest still showing is taken over by this one: its continuation must not be lost with it.
        if (isRuning) CheckTouch.Show(() => { RunPendingStart(); action?.Invoke(); });
        else CheckTouch.Show(action);
    }
}
