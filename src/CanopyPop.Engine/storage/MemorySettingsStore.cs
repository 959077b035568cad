/*
 * Holds settings in a dictionary, with typed reads and writes going through StoredValues and the
 * key operations acting on the dictionary directly. Flush saves nothing and only counts its calls,
 * so a test can check that a save was asked for.
 */
namespace CanopyPop.Engine.Storage;

/// <summary>The in-memory twin of the durable store, for tests: nothing outlives the instance.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new();

    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => StoredValues.Read(values, key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => StoredValues.Read(values, key, defaultValue);

    public string GetString(string key, string defaultValue = "") => StoredValues.Read(values, key, defaultValue);

    public void SetInt(string key, int value) => StoredValues.Write(values, key, value);

    public void SetFloat(string key, float value) => StoredValues.Write(values, key, value);

    public void SetString(string key, string value) => StoredValues.Write(values, key, value);

    /// <summary>
    /// A live view, not a snapshot: later writes show up in it, and adding a key while enumerating
    /// it throws.
    /// </summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    public void Flush() => FlushCount++;
}
