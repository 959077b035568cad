using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace CanopyPop.Engine.Storage;

/// <summary>
/// Tells a file that is not a settings database of ours (moved aside, a fresh one started) from a
/// file that cannot be reached right now (kept untouched, the write retried later).
/// </summary>
internal static class StoreFault
{
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    /// <summary>Garbage, a damaged page, or a database that is not shaped like ours.</summary>
    public static bool IsDamage(Exception exception) =>
        exception is InvalidDataException or SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_FORMAT };

    public static bool IsStorageFailure(Exception exception) =>
        exception is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    public static SaveProblem Problem(Exception exception, string path) => exception switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => SaveProblem.DiskFull,
        SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_PERM or SQLITE_AUTH } => SaveProblem.NotWritable,
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => SaveProblem.InUse,
        // SQLite cannot open the file: a directory in its place, or a folder it may not write to
        SqliteException { SqliteErrorCode: SQLITE_CANTOPEN } => Directory.Exists(path) ? SaveProblem.FolderUnusable : SaveProblem.NotWritable,
        DirectoryNotFoundException => SaveProblem.FolderUnusable,
        UnauthorizedAccessException => SaveProblem.NotWritable,
        IOException { HResult: NoSpace or QuotaExceeded } => SaveProblem.DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => SaveProblem.NotWritable,
        IOException when Directory.Exists(path) || File.Exists(Path.GetDirectoryName(path)) => SaveProblem.FolderUnusable,
        // SQLite reports a full disk met while it maps its shared-memory file as a plain I/O error
        _ when LittleRoomLeft(path) => SaveProblem.DiskFull,
        _ => SaveProblem.DiskError,
    };

    /// <summary>Below this many free bytes an I/O error is taken for a full disk.</summary>
    private const long FullDiskBytes = 256 * 1024;

    private static bool LittleRoomLeft(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            return folder != null && Directory.Exists(folder) && new DriveInfo(folder).AvailableFreeSpace < FullDiskBytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
