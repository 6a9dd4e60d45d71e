namespace StuntDrive.Engine;

/// <summary>
/// Animation parameters (float, bool, int, triggers). The procedural rigs read them; triggers stay
/// set until consumed with <see cref="ConsumeTrigger"/> or reset.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Parameters of each kind a rig keeps room for, so the first one set in play makes no garbage.</summary>
    private const int Room = 8;

    private Dictionary<string, float> floats = new(Room);
    private Dictionary<string, bool> bools = new(Room);
    private Dictionary<string, int> ints = new(Room);
    private HashSet<string> triggers = new(Room);

    /// <summary>Playback speed multiplier of the motions, 1 normal; kept for the rigs, none of which reads it
    /// yet.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets the float parameter <paramref name="name"/>; names are case-sensitive and need no
    /// declaring.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;
    /// <summary>The float parameter <paramref name="name"/>; 0 when never set.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;
    /// <summary>The bool parameter <paramref name="name"/>; false when never set.</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    /// <summary>Sets the int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => ints[name] = value;
    /// <summary>The int parameter <paramref name="name"/>; 0 when never set.</summary>
    public int GetInteger(string name) => ints.GetValueOrDefault(name);
    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until consumed or reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    /// <summary>Clears the trigger <paramref name="name"/> without it being taken.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);
    /// <summary>True while the trigger <paramref name="name"/> is set; does not consume it.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True once per SetTrigger: the rig that plays the motion takes it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    /// <summary>Back to the rest state: every parameter cleared.</summary>
    public void Rebind()
    {
        floats.Clear(); bools.Clear(); ints.Clear(); triggers.Clear();
        RebindCount++;
    }

    /// <summary>How many times <see cref="Rebind"/> ran; tests read it to see a rig was reset.</summary>
    public int RebindCount { get; private set; }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        floats = Copy(floats); bools = Copy(bools); ints = Copy(ints);
        var t = new HashSet<string>(Math.Max(Room, triggers.Count));
        t.UnionWith(triggers);
        triggers = t;
    }

    private static Dictionary<string, T> Copy<T>(Dictionary<string, T> from)
    {
        var copy = new Dictionary<string, T>(Math.Max(Room, from.Count));
        foreach (var (name, value) in from) copy[name] = value;
        return copy;
    }
}
