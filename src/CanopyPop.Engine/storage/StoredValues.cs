namespace CanopyPop.Engine.Storage;

/// <summary>The typed cache both stores keep: each key maps to a boxed int, float or string.</summary>
internal static class StoredValues
{
    public static T Read<T>(Dictionary<string, object> values, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    public static void Write(Dictionary<string, object> values, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }
}
