namespace CanopyPop.Engine.Storage;

/// <summary>
/// One store file, several players: the keys of the profile in force are kept apart from every
/// other profile's. The default profile ("") reads and writes the keys as they stand, so a game
/// played without an account keeps its progress where it always was; any other profile keeps its
/// keys under <c>profile/&lt;name&gt;/</c>. Keys the game marks as shared (device settings such as
/// volumes and the language) are the same for every profile.
/// </summary>
public sealed class ProfiledStore : ISettingsStore
{
    public const string Prefix = "profile/";

    private readonly ISettingsStore inner;
    private string profile = "";

    public ProfiledStore(ISettingsStore inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        this.inner = inner;
    }

    /// <summary>The store underneath, where every profile's keys live side by side.</summary>
    public ISettingsStore Inner => inner;

    /// <summary>Keys every profile shares; none until the game says which.</summary>
    public Func<string, bool> IsShared { get; set; } = _ => false;

    /// <summary>The profile in force: "" for the default one, else a name of letters, digits, '-' and '_'.</summary>
    public string Profile
    {
        get => profile;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!IsValidName(value)) throw new ArgumentException($"'{value}' cannot name a profile", nameof(value));
            profile = value;
        }
    }

    /// <summary>Whether <paramref name="name"/> can name a profile (the default one is "").</summary>
    public static bool IsValidName(string name) =>
        name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>Where <paramref name="key"/> of the profile in force lives in the store underneath.</summary>
    public string Map(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return profile.Length == 0 || IsShared(key) ? key : Prefix + profile + "/" + key;
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(Map(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(Map(key), defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(Map(key), defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(Map(key), value);

    public void SetFloat(string key, float value) => inner.SetFloat(Map(key), value);

    public void SetString(string key, string value) => inner.SetString(Map(key), value);

    public bool HasKey(string key) => inner.HasKey(Map(key));

    public void DeleteKey(string key) => inner.DeleteKey(Map(key));

    /// <summary>The keys of the profile in force (shared keys included), as the game names them.</summary>
    public IReadOnlyCollection<string> Keys => inner.Keys.Select(Unmap).OfType<string>().ToList();

    /// <summary>Deletes the keys of the profile in force; other profiles and the shared keys stay.</summary>
    public void DeleteAll()
    {
        foreach (var key in inner.Keys.ToList())
            if (Unmap(key) is { } own && !IsShared(own)) inner.DeleteKey(key);
    }

    public void Flush() => inner.Flush();

    public SaveProblem Problem => inner.Problem;

    /// <summary>The game's name of a key underneath when it belongs to the profile in force, else null.</summary>
    private string? Unmap(string stored)
    {
        var inProfile = stored.StartsWith(Prefix, StringComparison.Ordinal);
        if (!inProfile) return profile.Length == 0 || IsShared(stored) ? stored : null;
        var own = Prefix + profile + "/";
        return profile.Length > 0 && stored.StartsWith(own, StringComparison.Ordinal) ? stored[own.Length..] : null;
    }
}
