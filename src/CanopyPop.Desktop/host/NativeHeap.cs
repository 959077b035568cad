using System.Runtime.InteropServices;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// glibc raises its threshold for giving big blocks their own mapping each time such a block is
/// freed, so after the start-up's big buffers (sprite and screen reads, font atlases) later big
/// blocks land in the heap and leave holes there when freed. The game fixes the threshold at
/// 1 MiB instead: its blocks that large are made a few times, not every frame, and go back to the
/// system as soon as they are freed.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD.</summary>
    private const int MmapThreshold = -3;
    private const int ThresholdBytes = 1 << 20;

    /// <summary>Called before the window opens, so the renderer's own blocks follow it too.</summary>
    public static void KeepBigBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetMallocOption(MmapThreshold, ThresholdBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // a C library other than glibc manages its big blocks its own way
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
