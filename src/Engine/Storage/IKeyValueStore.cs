namespace StuntDrive.Engine;

/// <summary>Ints, floats and strings under text keys. Reads of a missing key return the given default.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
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
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static IDisposable Batch() => S.Batch();
    public static void Save() => S.Save();
}
