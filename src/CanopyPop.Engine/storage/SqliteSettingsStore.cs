using CanopyPop.Engine.Diagnostics;

namespace CanopyPop.Engine.Storage;

/// <summary>
/// The durable settings store: every value lives in memory, and <see cref="Flush"/> writes the
/// changes since the last flush to a SQLite file in one transaction.
/// <para>
/// A file that is not a settings database of ours is copied aside and the store starts empty; a
/// row that is not a setting is logged and left out, and the others are kept. A file that cannot
/// be reached now (a full disk, a read-only or locked file, an I/O error) is never moved: the store
/// plays on from what could be read of it, keeps every change in memory, says why in
/// <see cref="Problem"/>, and retries the write on every flush.
/// </para>
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private readonly string path;
    private readonly Action<string> log;
    private readonly Dictionary<string, object> values = new();
    private readonly HashSet<string> dirtyKeys = new();
    private bool deleteAllPending;
    private SettingsDatabase? database;
    private bool disposed;

    /// <summary>
    /// Set when the file exists but nothing of it could be read: writing into it now would put
    /// this run's fresh-start values over the player's progress, so it is left alone.
    /// </summary>
    private bool fileUnread;

    /// <summary>
    /// Readies SQLite on a database in memory, so the store's first open is quick: a host calls it
    /// on a worker while other start-up work goes on. It touches no file; a failure here shows
    /// again, and is handled, when the store opens.
    /// </summary>
    public static void Prepare()
    {
        try
        {
            SettingsDatabase.Prepare();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or DllNotFoundException or InvalidDataException)
        {
            // the store's own open meets the same failure and reports it
        }
    }

    public SqliteSettingsStore(string path, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        this.path = Path.GetFullPath(path);
        this.log = log;
        database = OpenAtStart();
    }

    public SaveProblem Problem { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => StoredValues.Read(values, key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => StoredValues.Read(values, key, defaultValue);

    public string GetString(string key, string defaultValue = "") => StoredValues.Read(values, key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            dirtyKeys.Add(key);
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        dirtyKeys.Clear();
        deleteAllPending = true;
    }

    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if ((!deleteAllPending && dirtyKeys.Count == 0) || fileUnread)
        {
            return;
        }

        // On Linux a removed file stays writable through the open handle, and every write would vanish.
        var fileHasGone = database is not null && !File.Exists(path);
        if (fileHasGone)
        {
            database!.Dispose();
            database = null;
            deleteAllPending = true;
            dirtyKeys.UnionWith(values.Keys);
        }

        try
        {
            var changes = dirtyKeys.Select(key => (key, values.GetValueOrDefault(key))).ToList();
            database ??= SettingsDatabase.Open(path);
            database.Write(deleteAllPending, changes);
            dirtyKeys.Clear();
            deleteAllPending = false;
            if (fileHasGone)
            {
                log($"Settings database {path} had gone; wrote every setting to a new one");
            }

            Problem = SaveProblem.None;
        }
        catch (Exception exception) when (StoreFault.IsStorageFailure(exception))
        {
            // A connection that failed mid-write is opened afresh next time.
            database?.Dispose();
            database = null;
            Problem = StoreFault.Problem(exception, path);
            log($"Settings flush to {path} failed ({Problem}), {dirtyKeys.Count} change(s) kept in memory for the next flush: {exception.Message}");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        database?.Dispose();
        database = null;
        disposed = true;
    }

    private void Set(string key, object value)
    {
        StoredValues.Write(values, key, value);
        dirtyKeys.Add(key);
    }

    private SettingsDatabase? OpenAtStart()
    {
        SettingsDatabase? opened = null;
        try
        {
            opened = SettingsDatabase.Open(path);
            Load(opened.ReadAll, "");
            return opened;
        }
        catch (Exception exception) when (StoreFault.IsDamage(exception))
        {
            opened?.Dispose();
            values.Clear();
            return SetAside(exception);
        }
        catch (Exception exception) when (StoreFault.IsStorageFailure(exception))
        {
            opened?.Dispose();
            values.Clear();
            Problem = StoreFault.Problem(exception, path);
            log($"Settings database {path} cannot be opened for writing now ({Problem}): {exception.Message}; " +
                "the file is kept as it is, settings are kept in memory and written when a flush succeeds");
            ReadWithoutWriting();
            return null;
        }
    }

    private void ReadWithoutWriting()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            Load(badRows => SettingsDatabase.ReadWithoutWriting(path, badRows), " (read without writing)");
            log($"Read {values.Count} setting(s) from {path} without writing to it");
        }
        catch (Exception exception) when (StoreFault.IsStorageFailure(exception))
        {
            values.Clear();
            fileUnread = true;
            log($"Settings database {path} cannot be read now either: {exception.Message}; " +
                "the game starts from defaults and leaves the file alone until the next start");
        }
    }

    private void Load(Func<List<BadRow>, Dictionary<string, object>> read, string how)
    {
        var badRows = new List<BadRow>();
        foreach (var (key, value) in read(badRows))
        {
            values[key] = value;
        }

        foreach (var bad in badRows)
        {
            log($"Settings database {path}{how}: the row {LogText.Quote(bad.Key)} is not a setting, {bad.Reason}; it is left out");
        }
    }

    private SettingsDatabase? SetAside(Exception damage)
    {
        string aside;
        try
        {
            aside = DamagedFile.SetAside(path);
        }
        catch (Exception exception) when (StoreFault.IsStorageFailure(exception))
        {
            Problem = StoreFault.Problem(exception, path);
            fileUnread = true;
            log($"Settings database {path} is not a settings database ({damage.Message}) and cannot be set aside ({exception.Message}); " +
                "it is left as it is and settings are kept in memory");
            return null;
        }

        try
        {
            var fresh = SettingsDatabase.Open(path);
            log($"Settings database {path} is not a settings database ({damage.Message}); moved it to {aside} and started empty");
            return fresh;
        }
        catch (Exception exception) when (StoreFault.IsStorageFailure(exception))
        {
            Problem = StoreFault.Problem(exception, path);
            log($"Settings database {path} is not a settings database ({damage.Message}); moved it to {aside}, " +
                $"but a new one cannot be made ({exception.Message}); settings are kept in memory");
            return null;
        }
    }
}
