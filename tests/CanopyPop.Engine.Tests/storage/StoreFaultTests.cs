/*
 * Drives SqliteSettingsStore through bad rows, full or read-only disks, foreign locks and unusable
 * paths, and checks its values, its Problem and the bytes on disk. WriteStore lays down a known
 * set of settings, a test then adds a bad row or lets Cause bring a fault about, and
 * AssertStoredValues or a reopened store shows what survived. The fault names tie Unreachable,
 * Cause and Expected together, so a renamed or added fault has to be changed in all three.
 */
using System.Security.Cryptography;
using CanopyPop.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>
/// The faults a player's settings file meets, and what must survive each: a row that is not a
/// setting costs only that row; a file that cannot be reached now is never moved or changed, the
/// game plays on from what it holds, and the write lands once the fault has gone.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    private string DatabasePath => folder.File("settings.db");

    /// <summary>
    /// Pairs a label, shown when the assertion fails, with an insert of a row keyed Bad. The second
    /// column is the value type, 0 for an int and 2 for a string. 4294967296 is 2^32, which an
    /// unchecked cast to int would turn into 0 instead of rejecting.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "unknown value type", "INSERT INTO settings VALUES ('Bad', 7, 1)" },
        { "text in an int key", "INSERT INTO settings VALUES ('Bad', 0, 'five')" },
        { "64-bit number", "INSERT INTO settings VALUES ('Bad', 0, 4294967296)" },
        { "bytes in a string key", "INSERT INTO settings VALUES ('Bad', 2, x'00ff')" },
        { "no value in an int key", "INSERT INTO settings VALUES ('Bad', 0, NULL)" },
        { "a type that is text", "INSERT INTO settings VALUES ('Bad', 'int', 1)" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void Row_that_is_not_a_setting_is_left_out_and_every_other_row_kept(string label, string insert)
    {
        WriteStore(DatabasePath);
        DamagedDatabaseFixtures.Execute(DatabasePath, insert);

        using (var store = new SqliteSettingsStore(DatabasePath, log.Add))
        {
            AssertStoredValues(store);
            Assert.False(store.HasKey("Bad"), label);
            // A skipped row is no obstacle to saving, so Problem stays None and the log line is
            // the only sign of it.
            Assert.Equal(SaveProblem.None, store.Problem);
            // Written after the bad row was skipped, to show that the file can still be saved to;
            // the reopened store must find it beside the old values.
            store.SetInt("New", 1);
        }

        var line = Assert.Single(log);
        Assert.Contains("\"Bad\"", line);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        // The callback discards its lines, so the test leaves open whether the second open reports
        // the bad row again.
        using var reopened = new SqliteSettingsStore(DatabasePath, _ => { });
        AssertStoredValues(reopened);
        Assert.Equal(1, reopened.GetInt("New"));
    }

    [Fact]
    public void Long_key_of_a_bad_row_is_cut_in_the_log_line()
    {
        WriteStore(DatabasePath);
        // Copied whole, this key would break the 600 character limit and its line break would
        // split the report into two lines.
        var key = new string('k', 5000) + "\nforged line";
        // Without pooling, disposing the connection really closes the file, so the test holds no
        // handle of its own when the store opens it.
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO settings VALUES ($key, 9, 1)";
            command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
        }

        using var store = new SqliteSettingsStore(DatabasePath, log.Add);

        var line = Assert.Single(log);
        Assert.True(line.Length < 600, $"the line has {line.Length} characters");
        Assert.DoesNotContain('\n', line);
    }

    public static TheoryData<string> Unreachable => new()
    {
        "full disk", "read-only disk", "locked by another program", "held exclusively by another program",
    };

    [SkippableTheory]
    [MemberData(nameof(Unreachable))]
    public void File_that_cannot_be_written_now_is_kept_and_the_write_lands_later(string fault)
    {
        // Names ending in "disk" need a volume that can be filled or made read-only. The two lock
        // faults use the ordinary temporary folder and leave disk null.
        using var disk = fault.EndsWith("disk", StringComparison.Ordinal) ? SmallDisk.Mount(kilobytes: 1024) : null;
        var path = disk?.File("settings.db") ?? DatabasePath;
        WriteStore(path);
        var before = Fingerprint(path);
        // Declared after disk, so that at the end of the method, or when an assertion throws, the
        // fault is lifted before the volume is disposed.
        using var cause = Cause(fault, disk, path);

        // Not in a using, because the store is disposed at a chosen point: after the fault is gone
        // and Problem has gone back to None.
        var store = new SqliteSettingsStore(path, log.Add);
        AssertStoredValues(store);
        store.SetInt("Gems", 95);
        store.SetString("New", "won while it could not be saved");
        // Flushed twice, so a second failed attempt must leave the file and the held values alone
        // just as the first did.
        store.Flush();
        store.Flush();

        // Assert.True instead of Assert.Equal, so that a failure can print the store's log beside
        // the problem it gave.
        Assert.True(Expected(fault) == store.Problem, $"{store.Problem}: {string.Join('\n', log)}");
        Assert.Equal(95, store.GetInt("Gems"));
        Assert.Equal(before, Fingerprint(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
        Assert.DoesNotContain(log, line => line.Contains("not a settings database"));

        // Lifts the fault early. The using disposes the same object again at the end, which both
        // Undo and SqliteConnection tolerate.
        cause.Dispose();
        store.Flush();
        Assert.Equal(SaveProblem.None, store.Problem);
        store.Dispose();

        using var reopened = new SqliteSettingsStore(path, log.Add);
        Assert.Equal("kept", reopened.GetString("Keep"));
        Assert.Equal(95, reopened.GetInt("Gems"));
        Assert.Equal("won while it could not be saved", reopened.GetString("New"));
    }

    [SkippableFact]
    public void Full_disk_at_the_first_start_leaves_no_empty_file_behind()
    {
        using var disk = SmallDisk.Mount(kilobytes: 256);
        // The volume is filled before the store exists, so the first flush has to create the file
        // with no space left.
        var filler = disk.Fill();
        var path = disk.File("settings.db");

        using (var store = new SqliteSettingsStore(path, log.Add))
        {
            store.SetInt("Lifes", 5);
            store.Flush();
            Assert.Equal(SaveProblem.DiskFull, store.Problem);
            Assert.Equal(5, store.GetInt("Lifes"));
            Assert.False(File.Exists(path), "a full disk leaves an empty settings file behind");

            // Deleting the filler frees the space; the next flush can then create the file, with
            // no new change needed to trigger it.
            File.Delete(filler);
            store.Flush();
            Assert.Equal(SaveProblem.None, store.Problem);
        }

        // Drops the reports of the full disk, so that the empty log at the end speaks for the
        // reopened store alone.
        log.Clear();
        using var reopened = new SqliteSettingsStore(path, log.Add);
        Assert.Equal(5, reopened.GetInt("Lifes"));
        Assert.Empty(log);
    }

    public static TheoryData<string> UnusableFolders => new() { "a directory where the file should be", "a file where the folder should be" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void Unusable_place_leaves_what_is_there_and_plays_on_from_memory(string fault)
    {
        string path;
        if (fault == "a directory where the file should be")
        {
            path = DatabasePath;
            // The inner folder makes the directory non-empty and serves as the marker that the
            // last assertion looks for.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            // With a plain file named data, no folder can be created beneath it, so
            // data/canopy-pop/settings.db is out of reach.
            File.WriteAllText(folder.File("data"), "not a folder");
            path = Path.Combine(folder.File("data"), "canopy-pop", "settings.db");
        }

        using var store = new SqliteSettingsStore(path, log.Add);
        store.SetInt("Lifes", 4);
        store.Flush();

        Assert.Equal(SaveProblem.FolderUnusable, store.Problem);
        Assert.Equal(4, store.GetInt("Lifes"));
        Assert.All(log, line => Assert.Contains(path, line));
        // Whatever stood in the way must still be there. For the directory case the left side is
        // true and the right is skipped, which matters because no data file exists then; for the
        // other case the left side is false and the file's text decides.
        Assert.True(Directory.Exists(folder.File("settings.db/inside")) || File.ReadAllText(folder.File("data")) == "not a folder");
    }

    public void Dispose() => folder.Dispose();

    private static void WriteStore(string path)
    {
        // The callback throws, so a report during this clean set-up surfaces as an exception.
        // Disposing the store at the end of the method is what writes the values to disk.
        using var store = new SqliteSettingsStore(path, line => throw new InvalidOperationException(line));
        store.SetString("Keep", "kept");
        store.SetInt("Gems", 120);
        store.SetFloat("Music", 0.5f);
        for (var row = 0; row < 50; row++)
        {
            store.SetInt($"Level.{row:000}.StarsCount", row % 4);
        }
    }

    /// <summary>
    /// Gems is left out because a test changes it. The last row written is 049, with the value 49 %
    /// 4 = 1.
    /// </summary>
    private static void AssertStoredValues(SqliteSettingsStore store)
    {
        Assert.Equal("kept", store.GetString("Keep"));
        Assert.Equal(0.5f, store.GetFloat("Music"));
        Assert.Equal(49 % 4, store.GetInt("Level.049.StarsCount"));
    }

    /// <summary>
    /// Both lock faults fall through to InUse, and so would an unknown name, which Cause in turn
    /// treats as a plain write lock.
    /// </summary>
    private static SaveProblem Expected(string fault) => fault switch
    {
        "full disk" => SaveProblem.DiskFull,
        "read-only disk" => SaveProblem.NotWritable,
        _ => SaveProblem.InUse,
    };

    /// <summary>Brings the fault about; disposing it takes the fault away again.</summary>
    private static IDisposable Cause(string fault, SmallDisk? disk, string path)
    {
        switch (fault)
        {
            case "full disk":
                // The disk is non-null here because the caller mounts one for the names ending in
                // "disk".
                var filler = disk!.Fill();
                return new Undo(() => File.Delete(filler));
            case "read-only disk":
                disk!.MakeReadOnly();
                return new Undo(disk.MakeWritable);
            default:
                // A second connection with an open transaction plays the other program. It is
                // returned undisposed, since the lock lasts until the caller closes it.
                var holder = new SqliteConnection($"Data Source={path};Pooling=False");
                holder.Open();
                using (var command = holder.CreateCommand())
                {
                    // Held exclusively, other connections cannot even read; otherwise they read but cannot write.
                    command.CommandText = fault == "held exclusively by another program"
                        ? "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM settings;"
                        : "BEGIN IMMEDIATE;";
                    command.ExecuteNonQuery();
                }

                return holder;
        }
    }

    /// <summary>
    /// Covers the main file only; a -wal file beside it does not change the result.
    /// </summary>
    private static string Fingerprint(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    private sealed class Undo(Action undo) : IDisposable
    {
        /// <summary>
        /// Cleared after the first run, so a second Dispose does nothing.
        /// </summary>
        private Action? pending = undo;

        public void Dispose()
        {
            pending?.Invoke();
            pending = null;
        }
    }
}
