/*
 * Keeps the caption of a Text component in step with the movement key bindings, rebuilding it only
 * when the version number of the bindings changes.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>The on-screen stick's caption: the four movement keys as bound, forward, left, back, right ("WASD").</summary>
public sealed class MoveKeysLabel : ScriptBehaviour
{
    /// <summary>
    /// The order here is the order of the letters in the caption.
    /// </summary>
    private static readonly string[] Directions =
        [InputBindings.VerticalPositive, InputBindings.HorizontalNegative, InputBindings.VerticalNegative, InputBindings.HorizontalPositive];

    /// <summary>
    /// Any version other than -1 makes the first update write the caption.
    /// </summary>
    private int seenVersion = -1;

    public static string Caption()
    {
        var bindings = Input.Bindings;
        return string.Concat(Directions.Select(d => KeyNames.Short(bindings[d].Primary)));
    }

    protected override void OnUpdate()
    {
        int version = Input.Bindings.Version;
        if (version == seenVersion) return;
        seenVersion = version;
        if (GetComponent<Text>() is { } label) label.Value = Caption();
    }
}
