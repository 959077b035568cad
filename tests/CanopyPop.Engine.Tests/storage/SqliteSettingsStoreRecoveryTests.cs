/*
 * Checks how SqliteSettingsStore copes when its database is damaged, deleted or blocked by a
 * directory, and that Dispose saves. Tests bring settings.db in a temporary folder into the wanted
 * state and read the outcome back through a store on the same path. The store reports through a
 * callback that appends to the log list, so the count of lines shows whether a recovery was
 * reported once or a clean open stayed silent. xUnit creates a new instance for each test case, so
 * folder and log start fresh.
 */
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    private string DatabasePath => folder.File("settings.db");

    [Theory]
    [MemberData(nameof(DamagedDatabaseFixtures.Names), MemberType = typeof(DamagedDatabaseFixtures))]
    public void Damaged_file_is_moved_aside_and_the_store_starts_empty(string fixture)
    {
        DamagedDatabaseFixtures.Write(fixture, DatabasePath);
        // Read before the store opens the file, so the later comparison shows that the moved copy
        // kept the damaged bytes unchanged.
        var damagedBytes = File.ReadAllBytes(DatabasePath);

        using (var store = new SqliteSettingsStore(DatabasePath, log.Add))
        {
            Assert.False(store.HasKey("Keep"));
            store.SetInt("Fresh", 1);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
        Assert.Matches(@"settings\.db\.damaged-\d{14}$", aside);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        var line = Assert.Single(log);
        Assert.Contains(DatabasePath, line);
        Assert.Contains(aside, line);

        // Emptied so that the last assertion covers the second open alone, which must find a sound
        // file and report nothing.
        log.Clear();
        using var reopened = new SqliteSettingsStore(DatabasePath, log.Add);
        Assert.Equal(1, reopened.GetInt("Fresh"));
        Assert.Empty(log);
    }

    [Fact]
    public void Write_ahead_log_of_a_damaged_file_is_not_replayed_into_the_fresh_one()
    {
        var crashed = folder.File("crashed.db");
        DamagedDatabaseFixtures.WriteStore(crashed, rows: 2000);
        using (var writer = new SqliteSettingsStore(crashed, log.Add))
        {
            writer.SetString("Late", "only in the log");
            writer.Flush();
            // Copied while the writer is still open, because SQLite normally folds the log into
            // the database and deletes it when the last connection closes.
            File.Copy(crashed, DatabasePath);
            File.Copy(crashed + "-wal", DatabasePath + "-wal");
        }

        using (var file = File.OpenWrite(DatabasePath))
        {
            // Half the length plus 100 also breaks the page alignment: 81920 bytes become 41060.
            // The copied log stays whole.
            file.SetLength(file.Length / 2 + 100);
        }

        using var store = new SqliteSettingsStore(DatabasePath, log.Add);

        Assert.False(store.HasKey("Late"));
        Assert.False(store.HasKey("Keep"));
        Assert.Contains(DatabasePath, Assert.Single(log));
        // The pattern also matches side files moved along with the database, so they are filtered
        // out before a single match is required.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.damaged-*"), name => !name.EndsWith("-wal") && !name.EndsWith("-shm"));
        Assert.True(File.Exists(aside + "-wal"));
    }

    [Fact]
    public void Failed_flush_keeps_the_changes_and_the_next_flush_retries()
    {
        using var store = new SqliteSettingsStore(DatabasePath, log.Add);
        store.SetInt("Flushed", 1);
        store.Flush();
        store.SetInt("Pending", 2);
        DeleteDatabaseFiles();
        // With a directory at this path no database file can be opened or created there, so
        // flushes fail until it is removed.
        Directory.CreateDirectory(DatabasePath);

        store.Flush();
        store.Flush();

        Assert.Equal(2, log.Count);
        Assert.All(log, line => Assert.Contains("failed", line));
        Assert.Equal(1, store.GetInt("Flushed"));
        Assert.Equal(2, store.GetInt("Pending"));

        Directory.Delete(DatabasePath);
        store.Flush();
        Assert.Equal(2, log.Count);
        // Opened while the first store is still alive, so both values must come from the flush and
        // not from its Dispose.
        using var reopened = new SqliteSettingsStore(DatabasePath, log.Add);
        Assert.Equal(1, reopened.GetInt("Flushed"));
        Assert.Equal(2, reopened.GetInt("Pending"));
    }

    [Fact]
    public void Removed_file_is_rewritten_with_every_setting()
    {
        using (var store = new SqliteSettingsStore(DatabasePath, log.Add))
        {
            store.SetInt("Flushed", 1);
            store.Flush();
            DeleteDatabaseFiles();
            // Only this value changed since the last flush, yet the next one must write Flushed
            // again too, from memory.
            store.SetInt("Pending", 2);
            store.Flush();
        }

        Assert.Contains(DatabasePath, Assert.Single(log));
        using var reopened = new SqliteSettingsStore(DatabasePath, log.Add);
        Assert.Equal(1, reopened.GetInt("Flushed"));
        Assert.Equal(2, reopened.GetInt("Pending"));
    }

    [Fact]
    public void Dispose_flushes()
    {
        using (var store = new SqliteSettingsStore(DatabasePath, log.Add))
        {
            store.SetString("Name", "unsaved until dispose");
        }

        using var reopened = new SqliteSettingsStore(DatabasePath, log.Add);
        Assert.Equal("unsaved until dispose", reopened.GetString("Name"));
        Assert.Empty(log);
    }

    public void Dispose() => folder.Dispose();

    private void DeleteDatabaseFiles()
    {
        // The empty suffix is the database itself. File.Delete accepts a missing file, so the side
        // files need not exist.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(DatabasePath + suffix);
        }
    }
}
