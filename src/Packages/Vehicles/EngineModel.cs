namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// The engine: a torque-efficiency table by engine speed, idle speed and the limiter. Engine speed follows the
/// driven wheels through the gear ratio with a low-pass, so a gear change is heard as a drop in pitch.
/// </summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class EngineModel
{
    /// <summary>Entry i covers engine speeds from i·step to (i + 1)·step.</summary>
    public static readonly float[] DefaultEfficiency =
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];

    /// <summary>
    /// Torque efficiency per band of engine speed (0..1); <see cref="DefaultEfficiency"/> unless set.
    /// </summary>
    public float[] EfficiencyTable = (float[])DefaultEfficiency.Clone();
    /// <summary>Width of one band of <see cref="EfficiencyTable"/>, rpm.</summary>
    public float EfficiencyTableStep = 250f;
    /// <summary>Engine speed at idle, rpm.</summary>
    public float IdleRpm = 700f;
    /// <summary>An engine speed above this is set back to <see cref="LimiterRpm"/>.</summary>
    public float MaxRpm = 5500f;
    /// <summary>Where the limiter puts the engine speed back once it passes <see cref="MaxRpm"/>, rpm.</summary>
    public float LimiterRpm = 5200f;
    /// <summary>Share of the new wheel-driven speed taken each physics step.</summary>
    public float RpmFollow = 0.05f;

    /// <summary>
    /// The band of <see cref="EfficiencyTable"/> that <paramref name="rpm"/> falls in; speeds beyond either end (or not
    /// finite) take the end bands.
    /// </summary>
    public int EfficiencyIndex(float rpm) => IndexIn(EfficiencyTable, EfficiencyTableStep, rpm);

    /// <summary>Torque efficiency at <paramref name="rpm"/>; see <see cref="EfficiencyIndex"/>.</summary>
    public float Efficiency(float rpm) => EfficiencyTable[EfficiencyIndex(rpm)];

    /// <summary>The entry of a torque-efficiency table whose entry i covers engine speeds from i·step to (i + 1)·step;
    /// speeds beyond either end (or not finite) take the end entries.</summary>
    public static float EfficiencyIn(float[] table, float step, float rpm) => table[IndexIn(table, step, rpm)];

    private static int IndexIn(float[] table, float step, float rpm)
    {
        float band = rpm / step;
        int i = float.IsFinite(band) ? (int)Math.Clamp(band, 0f, table.Length - 1) : 0;
        return i;
    }

    /// <summary>One step of engine speed following the wheels: rpm·(1 − f) + f·|wheelRpm·ratio|, with the limiter.</summary>
    public float FollowWheels(float motorRpm, float wheelRpm, float ratio)
    {
        float target = MathF.Abs(wheelRpm * ratio);
        if (!float.IsFinite(target)) target = 0f;
        float rpm = motorRpm * (1f - RpmFollow) + RpmFollow * target;
        return rpm > MaxRpm ? LimiterRpm : rpm;
    }

    /// <summary>A table for an engine whose range ends at <paramref name="maxRpm"/>, same number of bands.</summary>
    public void ScaleTo(float maxRpm)
    {
        EfficiencyTableStep = maxRpm / EfficiencyTable.Length;
        MaxRpm = maxRpm;
        LimiterRpm = maxRpm * 0.945f;
    }
}
