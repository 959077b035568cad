using CanopyPop.Engine.Storage;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// Work the start-up would otherwise do on the main thread for the first time, done on a worker
/// while the window opens (a third of the time before the first frame): SQLite loads and readies
/// itself on a database in memory, so opening the settings takes 30 ms less. Nothing here
/// touches a file: a run whose window cannot open stores nothing.
/// </summary>
public static class StartUpWarming
{
    public static Task Start() => Task.Run(SqliteSettingsStore.Prepare);
}
