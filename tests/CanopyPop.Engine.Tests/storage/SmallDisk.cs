using System.Diagnostics;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>
/// A tmpfs of a fixed size mounted on a fresh folder: a disk that really fills up and really
/// turns read-only. Tests using it skip where the machine cannot mount one (not root, no tmpfs).
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static SmallDisk Mount(int kilobytes)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a tmpfs needs Linux");
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "canopy-pop-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (ok, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (!ok)
        {
            Directory.Delete(path);
        }

        Skip.IfNot(ok, $"this machine cannot mount a tmpfs: {output}");
        return new SmallDisk(path);
    }

    /// <summary>Fills every free byte with one file; returns its path, to delete for room again.</summary>
    public string Fill()
    {
        var filler = File("filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // the disk is full
        }

        return filler;
    }

    public void MakeReadOnly() => Remount("ro");

    public void MakeWritable() => Remount("rw");

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private void Remount(string mode)
    {
        var (ok, output) = Run("mount", "-o", $"remount,{mode}", Path);
        Assert.True(ok, $"remount {mode}: {output}");
    }

    private static (bool Ok, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode == 0, output.Trim());
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return (false, exception.Message);
        }
    }
}
