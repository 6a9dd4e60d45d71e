using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// Tells a button script whether the finger that pressed it has been lifted, and lets a keyboard key
/// press and release a button.
/// </summary>
public sealed class ButtonPointerHandler
{
    public PointerEventData? data;
    public static Dictionary<int, TouchPhase> touchs = new();
    public static int currentFrame = 0;

    public void SetData(PointerEventData? pointerData) => data = pointerData;
    public void ClearData() => data = null;
    public PointerEventData? GetData() => data;

    /// <summary>Whether the finger that pressed is gone (lifted, cancelled or no longer touching).</summary>
    public bool IsUp()
    {
        if (data is null) return false;
        if (currentFrame != Time.FrameCount)
        {
            touchs.Clear();
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                touchs[t.FingerId] = t.Phase;
            }
            currentFrame = Time.FrameCount;
        }
        if (!touchs.TryGetValue(data.PointerId, out var phase)) return true;
        return phase is TouchPhase.Ended or TouchPhase.Canceled;
    }

    /// <summary>A key going down presses the component's object, the key coming up releases it.</summary>
    public static void Key(Component component, Key keyCode)
    {
        if (keyCode == Engine.Key.None || component == null) return;
        if (Input.GetKeyDown(keyCode))
            UIEvents.SendPointerDown(component.GameObject, new PointerEventData(UISystem.Current));
        else if (Input.GetKeyUp(keyCode) && !Input.GetKey(keyCode))
            UIEvents.SendPointerUp(component.GameObject, new PointerEventData(UISystem.Current));
    }
}
