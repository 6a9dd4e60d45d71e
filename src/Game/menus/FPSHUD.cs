/*
 * Sums a rate per frame until the window's time runs out, then writes the mean to the Text on the
 * same object, or disables itself when there is none.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>Frames per second averaged over half-second windows; red (and refreshed every frame) below 30.</summary>
public class FPSHUD : ScriptBehaviour
{
    public const float LowRate = 30f;

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private Text? text;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        if (text is null)
        {
            Log.Warning("UtilityFramesPerSecond needs a GUIText component!");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void OnUpdate()
    {
        if (text is null) return;
        float dt = Time.DeltaTime;
        timeleft -= dt;
        // Dividing the time scale by the scaled delta gives the real rate: 0.5 / 0.01 s is 50. A
        // zero delta adds nothing, yet the frame still counts.
        accum += dt > 0f ? Time.TimeScale / dt : 0f;
        frames++;
        if (timeleft > 0f) return;
        float fps = accum / frames;
        text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F0} FPS", fps);
        // Returning before the reset keeps the sums, so a slow window goes on widening.
        if (fps < LowRate)
        {
            text.Color = Color.Red;
            return;
        }
        text.Color = Color.Black;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
