using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// Turns the touches <see cref="MyTouchManage"/> hands over into down, up and click events. A press
/// also ends after three frames without a touch (the finger slid off the object).
/// </summary>
public sealed class MyTouch : ScriptBehaviour
{
    public Touch touch;
    public bool isInUpdate;
    public bool isTouch;
    public short touchTimeout;

    public event Action? onClick;
    public event Action? onDown;
    public event Action? onUp;

    /// <summary>The manager hands this frame's touch over.</summary>
    public void HandOver(Touch t)
    {
        touch = t;
        isInUpdate = true;
    }

    protected override void OnStart() => GameAdManager.NewScene();

    // After the frame updates, so this frame's hand-over from the manager is always seen.
    protected override void OnLateUpdate()
    {
        if (!isInUpdate)
        {
            if (touchTimeout >= 3 && isTouch)
            {
                isTouch = false;
                onUp?.Invoke();
            }
            else if (touchTimeout < short.MaxValue) touchTimeout++;
            return;
        }

        touchTimeout = 0;
        isInUpdate = false;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                isTouch = true;
                onDown?.Invoke();
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when isTouch:
                isTouch = false;
                onUp?.Invoke();
                if (touch.Phase == TouchPhase.Ended) onClick?.Invoke();
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when isTouch:
                break;
            default:
                touch = touch with { Phase = TouchPhase.Began };
                isTouch = true;
                onDown?.Invoke();
                break;
        }
    }
}
