namespace CanopyPop.Engine.Storage;

/// <summary>Why the settings cannot be written right now; the game tells the player once.</summary>
public enum SaveProblem
{
    None,
    DiskFull,
    /// <summary>The file or its folder is read-only, or the game may not write there.</summary>
    NotWritable,
    /// <summary>Another program holds the file locked.</summary>
    InUse,
    /// <summary>The data folder cannot be made or opened (a file in its place, a directory where the database should be).</summary>
    FolderUnusable,
    /// <summary>The disk reported an input/output error.</summary>
    DiskError,
}
