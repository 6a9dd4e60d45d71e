namespace StuntDrive.Engine;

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
