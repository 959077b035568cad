namespace CanopyPop.Desktop.Host;

/// <summary>The host cannot do what it was asked: one message for the terminal and the exit code.</summary>
public sealed class HostException(int exitCode, string message) : Exception(message)
{
    /// <summary>Bad arguments.</summary>
    public const int Usage = 2;

    /// <summary>The arguments were fine but the machine would not let the host run (no display, no way to write).</summary>
    public const int CouldNotRun = 1;

    public int ExitCode { get; } = exitCode;
}
