/*
 * Copies the session timer to a label each frame, rewriting the text only when the hundredths
 * change.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>Shows the run's time on the HUD, from the level session's timer.</summary>
public sealed class LevelClockText : ScriptBehaviour
{
    public UIcontrols? Controls;
    public Text? Label;
    /// <summary>
    /// Starts at -1 so that a time of 0 is still written. Later, 1234 and 1239 ms both give 123, so
    /// the second is skipped.
    /// </summary>
    private int shownHundredths = -1;

    private const int MillisecondsPerHundredth = 10;

    protected override void OnLateUpdate()
    {
        if (Controls == null || Label == null) return;
        int ms = Controls.Timer.Milliseconds;
        int hundredths = ms / MillisecondsPerHundredth;
        if (hundredths == shownHundredths) return;
        shownHundredths = hundredths;
        Label.Value = LevelTimer.Format(ms);
    }
}
