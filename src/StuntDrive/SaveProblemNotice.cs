using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive;

/// <summary>Tells the player once, on screen, that progress could not be saved (a full disk, a folder gone
/// read-only); the log has the details. Called on the game thread every frame; costs a field read.</summary>
public static class SaveProblemNotice
{
    public const float ToastSeconds = 4f;

    public static void Show(FileKeyValueStore store)
    {
        var problem = store.TakeSaveProblem();
        if (problem == FileKeyValueStore.SaveProblem.None) return;
        ZToast.Toast(Texts.Get(problem == FileKeyValueStore.SaveProblem.DiskFull ? "progress.notSaved.diskFull" : "progress.notSaved"), ToastSeconds);
    }
}
