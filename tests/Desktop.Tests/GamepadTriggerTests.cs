using StuntDrive.Engine.Desktop.Input;

namespace StuntDrive.Desktop.Tests;

/// <summary>A real pad's triggers as the game reads them (no pad needed: the conversion is the library's numbers in, 0..1 out).</summary>
public class GamepadTriggerTests
{
    [Theory]
    [InlineData(new[] { 0f }, 0f)]                 // never heard from: a 0 is not half pulled
    [InlineData(new[] { 0f, 1f }, 0f)]             // nor is a pull before the trigger was ever seen at rest
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { -1f, 0f }, 0.5f)]
    [InlineData(new[] { -1f, 1f }, 1f)]
    [InlineData(new[] { -1f, float.NaN }, 0f)]
    [InlineData(new[] { -1f, 3f }, 1f)]
    public void A_trigger_reads_released_until_seen_at_rest_then_from_0_to_1(float[] raws, float last)
    {
        bool seen = false;
        float value = 0f;
        foreach (var raw in raws) value = RaylibGamepad.Trigger(raw, ref seen);
        Assert.Equal(last, value, 3);
    }
}
