using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CanopyPop.Desktop.Sound;

/// <summary>
/// ALSA prints a screen of errors to the terminal when it finds no sound card, before the host
/// can tell there is none. Its error handler is replaced with one that says nothing; the host
/// then gives its own single warning.
/// </summary>
internal static unsafe class QuietAlsa
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes a format and its arguments; this one reads neither.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
