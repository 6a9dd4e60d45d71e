namespace StuntDrive.Engine;

/// <summary>Names of the 32 object layers; the scenes name the game's own layers.</summary>
public static class Layers
{
    /// <summary>The layer of new root objects.</summary>
    public const int Default = 0;
    /// <summary>Objects on this layer are skipped by raycasts.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of interface objects.</summary>
    public const int UI = 5;
    /// <summary>A mask with every layer in it.</summary>
    public const int AllMask = ~0;

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>
    /// Names layer <paramref name="layer"/> (0..31; anything else throws <see cref="ArgumentOutOfRangeException"/>).
    /// </summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }

    /// <summary>The layer's name; empty for an unnamed layer or a number outside 0..31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>-1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>A bit mask of the named layers (bit n for layer n); unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>A bit mask of the given layer numbers (bit n for layer n); numbers must be 0..31.</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }
}
