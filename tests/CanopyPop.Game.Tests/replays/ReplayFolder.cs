namespace CanopyPop.Game.Tests.Replays;

/// <summary>A fresh folder for replay files, removed with everything in it.</summary>
internal sealed class ReplayFolder : IDisposable
{
    public ReplayFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "canopy-pop-replays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
