/*
 * Holds one set of checks that runs against both the in-memory and the SQLite store. The abstract
 * class has the tests, and a derived class supplies only Open and Close. Tests go through the
 * Store property, which opens on first use, and call Reopen to flush, close and open again. What
 * is read after that must have outlived the instance that wrote it, where the store is durable.
 * Dispose closes whichever store is open at the end.
 */
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>
/// What every settings store must do. Each check also runs after a flush and a reopen, which for
/// the durable store means a new instance reading the same file.
/// </summary>
public abstract class SettingsStoreBehaviour : IDisposable
{
    private ISettingsStore? current;

    /// <summary>
    /// Opening on first use keeps the virtual Open out of the constructor.
    /// </summary>
    protected ISettingsStore Store => current ??= Open();

    /// <summary>
    /// Called again after each Close, and must then give a store that still holds the flushed
    /// values.
    /// </summary>
    protected abstract ISettingsStore Open();

    protected abstract void Close(ISettingsStore store);

    public static TheoryData<string, object> Values => new()
    {
        { "zero int", 0 },
        { "smallest int", int.MinValue },
        { "largest int", int.MaxValue },
        { "tenth", 0.1f },
        { "negative zero", -0f },
        { "smallest subnormal", float.Epsilon },
        { "largest float", float.MaxValue },
        { "negative infinity", float.NegativeInfinity },
        { "not a number", float.NaN },
        { "empty string", "" },
        { "non-ASCII string", "Zoë's canopy ☘ 森 🌳" },
        { "string with a NUL and quotes", "a\0b'\"; DROP TABLE settings; --" },
        { "long string", new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueRoundTripsExactly(string label, object value)
    {
        var key = $"Key for {label}";
        SettingValues.Set(Store, key, value);
        SettingValues.AssertStored(Store, key, value);

        Reopen();

        Assert.True(Store.HasKey(key));
        SettingValues.AssertStored(Store, key, value);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2.5f)]
    [InlineData("text")]
    public void ReadingAsAnotherTypeGivesTheDefault(object stored)
    {
        SettingValues.Set(Store, "Sound", stored);

        // The first pass reads from the store that took the write, the second from the reopened
        // one.
        for (var pass = 0; pass < 2; pass++)
        {
            // There is no conversion between types: a stored 5 reads as 5 through GetInt, but as
            // 3.5 and "fallback" through the other two.
            Assert.Equal(stored is int ? stored : -7, Store.GetInt("Sound", -7));
            Assert.Equal(stored is float ? stored : 3.5f, Store.GetFloat("Sound", 3.5f));
            Assert.Equal(stored is string ? stored : "fallback", Store.GetString("Sound", "fallback"));
            Reopen();
        }
    }

    [Fact]
    public void MissingKeyGivesTheDefault()
    {
        Store.SetInt("Other", 1);
        Reopen();

        Assert.False(Store.HasKey("Missing"));
        Assert.Equal(0, Store.GetInt("Missing"));
        Assert.Equal(0f, Store.GetFloat("Missing"));
        Assert.Equal("", Store.GetString("Missing"));
        Assert.Equal(9, Store.GetInt("Missing", 9));
        Assert.Equal(1.5f, Store.GetFloat("Missing", 1.5f));
        Assert.Equal("none", Store.GetString("Missing", "none"));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        Store.SetInt("Key", 1);
        // Reopening first means the new type replaces a value already saved, not one merely
        // waiting to be written.
        Reopen();
        Store.SetString("Key", "now text");
        Reopen();

        Assert.Equal(-1, Store.GetInt("Key", -1));
        Assert.Equal("now text", Store.GetString("Key"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKey()
    {
        Store.SetInt("Gone", 1);
        Store.SetInt("Kept", 2);
        Reopen();

        Store.DeleteKey("Gone");
        // Deleting a key that does not exist is allowed and changes nothing.
        Store.DeleteKey("NeverThere");
        Assert.False(Store.HasKey("Gone"));
        Reopen();

        Assert.False(Store.HasKey("Gone"));
        Assert.Equal(0, Store.GetInt("Gone"));
        Assert.Equal(2, Store.GetInt("Kept"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        Store.SetInt("A", 1);
        Store.SetString("B", "b");
        Reopen();

        Store.DeleteAll();
        Reopen();

        Assert.False(Store.HasKey("A"));
        Assert.False(Store.HasKey("B"));
    }

    [Fact]
    public void WritesAfterDeleteAllSurviveIt()
    {
        Store.SetInt("Old", 1);
        Store.SetInt("Rewritten", 1);
        Reopen();

        Store.DeleteAll();
        // Follows the deletion with no flush between them, so the store has to keep the two in
        // order: the old values go and these writes stay.
        Store.SetInt("Rewritten", 2);
        Store.SetFloat("New", 0.5f);
        Reopen();

        Assert.False(Store.HasKey("Old"));
        Assert.Equal(2, Store.GetInt("Rewritten"));
        Assert.Equal(0.5f, Store.GetFloat("New"));
    }

    [Fact]
    public void NullKeyOrValueIsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("Key", null!));
        // The refused null value must not leave an entry behind.
        Assert.False(Store.HasKey("Key"));
    }

    public virtual void Dispose()
    {
        // A test that never used Store has nothing to close, and none is opened just for that.
        if (current is not null)
        {
            Close(current);
        }

        GC.SuppressFinalize(this);
    }

    private void Reopen()
    {
        // The flush must come before the close, and the field is replaced last so that later reads
        // go to the newly opened store.
        Store.Flush();
        Close(Store);
        current = Open();
    }
}

public sealed class MemorySettingsStoreBehaviour : SettingsStoreBehaviour
{
    /// <summary>
    /// Each Open returns this same instance and Close does nothing, so values survive a reopen
    /// although no file is involved.
    /// </summary>
    private readonly MemorySettingsStore memory = new();

    protected override ISettingsStore Open() => memory;

    protected override void Close(ISettingsStore store)
    {
    }
}

public sealed class SqliteSettingsStoreBehaviour : SettingsStoreBehaviour
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    /// <summary>
    /// The path stays the same within a test, so a new instance finds what the previous one saved.
    /// </summary>
    protected override ISettingsStore Open() => new SqliteSettingsStore(folder.File("settings.db"), log.Add);

    protected override void Close(ISettingsStore store) => ((SqliteSettingsStore)store).Dispose();

    public override void Dispose()
    {
        // The store closes first, so that lines logged while closing are checked too and the file
        // is no longer in use when its folder goes.
        base.Dispose();
        Assert.Empty(log);
        folder.Dispose();
    }
}
