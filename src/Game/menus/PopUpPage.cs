using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The life of the engagement pop-ups: each page is reached through its static <see cref="instance"/> while it
/// lives, starts hidden, and closes by hiding itself. Opening one does nothing unless the page says otherwise.
/// </summary>
public abstract class PopUpPage<TPage> : ScriptBehaviour where TPage : PopUpPage<TPage>
{
    public static TPage? instance;

    protected override void OnCreate()
    {
        instance = (TPage)this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void Open() { }

    public virtual void Close() => GameObject.SetActive(false);
}
