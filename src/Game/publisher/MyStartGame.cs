using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The pulsing start button: grows and shrinks in real time (also while paused); a click, Enter or
/// Space loads build index 2.
/// </summary>
public sealed class MyStartGame : ScriptBehaviour
{
    public float lastTime = 0f;
    public float animationTime = 1f;
    public Vector3 from = new(1f, 1f, 1f);
    public Vector3 to = new(1.25f, 1.25f, 1.25f);

    private static readonly Key[] StartKeys = [Key.Enter, Key.Space];

    protected override void OnUpdate()
    {
        foreach (var key in StartKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            PressFromKeyboard();
            return;
        }
        if (lastTime < animationTime)
        {
            lastTime += Time.UnscaledDeltaTime;
            float t = animationTime > 0f ? MathF.Min(lastTime / animationTime, 1f) : 1f;
            Transform.LocalScale = Vector3.Lerp(from, to, t);
        }
        else
        {
            (from, to) = (to, from);
            lastTime = 0f;
        }
    }

    public void startGame() => Scenes.Load(2);

    // The key acts as a click on the button this sits on, so whatever the button runs runs once.
    private void PressFromKeyboard()
    {
        var button = GetComponent<Button>();
        if (button is null) startGame();
        else if (button.IsActiveAndEnabled && button.IsInteractable()) button.OnClick.Invoke();
    }
}
