/*
 * Lets theories with values of mixed types use one pair of calls: Set and AssertStored both choose
 * the typed store call from the value's runtime type, and throw for anything but int, float and
 * string.
 */
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>Writes and reads a boxed setting through the typed store calls, and compares floats bit for bit.</summary>
public static class SettingValues
{
    public static void Set(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case float number: store.SetFloat(key, number); break;
            case string text: store.SetString(key, text); break;
            default: throw new ArgumentException($"not a setting type: {value.GetType()}");
        }
    }

    public static void AssertStored(ISettingsStore store, string key, object expected)
    {
        switch (expected)
        {
            // The default always differs from the expected number (-2 when -1 is expected), so a
            // missing key cannot pass as a stored value.
            case int number: Assert.Equal(number, store.GetInt(key, number == -1 ? -2 : -1)); break;
            // Comparing bits tells negative zero from zero, which compare as equal, and lets NaN
            // match itself.
            case float number: Assert.Equal(BitConverter.SingleToInt32Bits(number), BitConverter.SingleToInt32Bits(store.GetFloat(key, 12345f))); break;
            case string text: Assert.Equal(text, store.GetString(key, text + "-default")); break;
            default: throw new ArgumentException($"not a setting type: {expected.GetType()}");
        }
    }
}
