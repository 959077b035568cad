using Microsoft.Data.Sqlite;

namespace CanopyPop.Engine.Storage;

/// <summary>
/// The durable settings store: every value lives in memory, and <see cref="Flush"/> writes the
/// changes since the last flush to a SQLite file in one transaction. A damaged file is moved aside
/// and the store starts empty; a failed flush is logged and retried by the next one.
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

    public SqliteSettingsStore(string path, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        this.path = Path.GetFullPath(path);
        this.log = log;
        database = OpenAtStart();
    }

    public int GetInt(string key, int defaultValue = 0) => StoredValues.Read(values, key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => StoredValues.Read(values, key, defaultValue);

    public string GetString(string key, string defaultValue = "") => StoredValues.Read(values, key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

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
        if (!deleteAllPending && dirtyKeys.Count == 0)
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
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            log($"Settings flush to {path} failed, {dirtyKeys.Count} change(s) kept in memory for the next flush: {exception.Message}");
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
        try
        {
            var opened = SettingsDatabase.Open(path);
            try
            {
                foreach (var (key, value) in opened.ReadAll())
                {
                    values[key] = value;
                }

                return opened;
            }
            catch
            {
                values.Clear();
                opened.Dispose();
                throw;
            }
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            return ReplaceDamaged(exception);
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            log($"Settings database {path} could not be opened, settings are kept in memory until a flush succeeds: {exception.Message}");
            return null;
        }
    }

    private SettingsDatabase? ReplaceDamaged(Exception damage)
    {
        try
        {
            var aside = DamagedFile.MoveAside(path);
            log($"Settings database {path} is damaged ({damage.Message}); moved it to {aside} and started empty");
            return SettingsDatabase.Open(path);
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            log($"Settings database {path} is damaged ({damage.Message}) and could not be replaced, settings are kept in memory: {exception.Message}");
            return null;
        }
    }

    // A busy or locked file belongs to another running copy of the game, not to damage.
    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException or SqliteException { SqliteErrorCode: not (SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED) };

    private static bool IsStorageFailure(Exception exception) =>
        exception is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;
}
