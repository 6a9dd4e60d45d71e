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

    public float Speed { get; set; } = 1f;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.GetValueOrDefault(name);
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True once per SetTrigger: the rig that plays the motion takes it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    /// <summary>Back to the rest state: every parameter cleared.</summary>
    public void Rebind()
    {
        floats.Clear(); bools.Clear(); ints.Clear(); triggers.Clear();
        RebindCount++;
    }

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
