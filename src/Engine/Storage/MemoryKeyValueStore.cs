using System.Globalization;

namespace StuntDrive.Engine;

/// <summary>
/// The store's values in memory. A key holds one typed value; reading it as another type converts
/// where that is lossless (an int read as a float) and otherwise returns the default.
/// </summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    internal readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) ? v.Kind switch { StoredKind.Float => v.Float, StoredKind.Int => v.Int, _ => defaultValue } : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, new StoredValue(StoredKind.Int, value, 0f, null));
    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            // The file format cannot hold it and a later read could not use it: refuse, keep the old value.
            Log.Error($"refused to store '{key}' = {value.ToString(CultureInfo.InvariantCulture)}: only finite numbers are stored");
            return;
        }
        Put(key, new StoredValue(StoredKind.Float, 0, value, null));
    }
    /// <inheritdoc/>
    public void SetString(string key, string value) => Put(key, new StoredValue(StoredKind.String, 0, 0f, value ?? ""));

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Touch();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        Values.Clear();
        Touch();
    }

    private int batchDepth;
    private bool changedInBatch;

    /// <inheritdoc/>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchHandle(this);
    }

    private bool saveAfterBatch;

    /// <inheritdoc/>
    public void Save()
    {
        if (batchDepth > 0) { saveAfterBatch = true; return; }
        Persist();
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (changedInBatch)
        {
            changedInBatch = false;
            Changed();
        }
        if (saveAfterBatch)
        {
            saveAfterBatch = false;
            Persist();
        }
    }

    private void Touch()
    {
        if (batchDepth > 0) changedInBatch = true;
        else Changed();
    }

    private sealed class BatchHandle(MemoryKeyValueStore store) : IDisposable
    {
        private bool disposed;

        /// <summary>Ends the batch; a second dispose does nothing.</summary>
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            store.EndBatch();
        }
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        Touch();
    }

    /// <summary>Called after every change outside a batch, and once at the end of a batch that changed something; the file store writes here.</summary>
    protected virtual void Changed() { }

    /// <summary>Returns once every change so far is durable; the file store waits for its writer here.</summary>
    protected virtual void Persist() { }

    public override string ToString() =>
        string.Join(", ", Values.Select(kv => $"{kv.Key}={kv.Value.Kind switch { StoredKind.Int => kv.Value.Int.ToString(CultureInfo.InvariantCulture), StoredKind.Float => kv.Value.Float.ToString(CultureInfo.InvariantCulture), _ => kv.Value.Text }}"));
}

internal enum StoredKind { Int, Float, String }

internal readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text);
