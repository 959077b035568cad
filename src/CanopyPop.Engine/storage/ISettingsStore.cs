namespace CanopyPop.Engine.Storage;

/// <summary>
/// The persistent key–value store of the player's settings and progress. A key holds one value
/// of one type; reading it as another type gives the default. Writes are kept in memory until
/// <see cref="Flush"/>, which makes them durable.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Every key that holds a value now.</summary>
    IReadOnlyCollection<string> Keys { get; }
    void DeleteKey(string key);
    void DeleteAll();
    void Flush();

    /// <summary>Why the last attempt to make the settings durable failed; <see cref="SaveProblem.None"/> while saving works.</summary>
    SaveProblem Problem => SaveProblem.None;
}
