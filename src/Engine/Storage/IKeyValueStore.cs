namespace StuntDrive.Engine;

/// <summary>Ints, floats and strings under text keys. Reads of a missing key return the given default.</summary>
public interface IKeyValueStore
{
    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);
    /// <summary>
    /// The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not an int.
    /// </summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>
    /// The float under <paramref name="key"/> (an int converts), or <paramref name="defaultValue"/> when missing or
    /// text.
    /// </summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>
    /// The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or a number.
    /// </summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Store an int under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetInt(string key, int value);
    /// <summary>
    /// Store a float under <paramref name="key"/>; NaN and infinities are refused (logged) and the old value kept.
    /// </summary>
    void SetFloat(string key, float value);
    /// <summary>Store text under <paramref name="key"/> (null stores an empty text), replacing any value.</summary>
    void SetString(string key, string value);
    /// <summary>Remove the value under <paramref name="key"/>, if any.</summary>
    void DeleteKey(string key);
    /// <summary>Remove every value.</summary>
    void DeleteAll();

    /// <summary>
    /// Group the changes of one game event: nothing is saved until the returned handle is disposed,
    /// and then everything changed meanwhile is saved together, so a stop in between leaves either
    /// all of it or none. Batches may nest; the outermost one saves.
    /// </summary>
    IDisposable Batch();

    /// <summary>
    /// Returns once every change so far is written and synced, for the events a player must never lose (a
    /// completed level, a purchase, a reward): call it before the event is announced. Inside a batch it takes
    /// effect when the outermost batch ends. Other changes are saved off the game thread without waiting.
    /// </summary>
    void Save();
}

/// <summary>Static access to the current runtime's store.</summary>
public static class Prefs
{
    private static IKeyValueStore S => GameRuntime.Require().Store;
    /// <summary>
    /// See <see cref="IKeyValueStore.HasKey"/>; like every member here it needs a running <see cref="GameRuntime"/>.
    /// </summary>
    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>See <see cref="IKeyValueStore.GetInt"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    /// <summary>See <see cref="IKeyValueStore.GetFloat"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    /// <summary>See <see cref="IKeyValueStore.GetString"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    /// <summary>See <see cref="IKeyValueStore.SetInt"/>.</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>See <see cref="IKeyValueStore.SetFloat"/>.</summary>
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    /// <summary>See <see cref="IKeyValueStore.SetString"/>.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);
    /// <summary>See <see cref="IKeyValueStore.DeleteKey"/>.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>See <see cref="IKeyValueStore.DeleteAll"/>.</summary>
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// See <see cref="IKeyValueStore.Batch"/>: dispose the handle (a using block) to save the group.
    /// </summary>
    public static IDisposable Batch() => S.Batch();
    /// <summary>
    /// See <see cref="IKeyValueStore.Save"/>: blocks until the changes are on disk, so keep it for events that must not
    /// be lost.
    /// </summary>
    public static void Save() => S.Save();
}
