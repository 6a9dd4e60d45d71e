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
