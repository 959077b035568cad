namespace StoreKillProbe;

/// <summary>The values the probe writes, shared with the test that checks what survived the kill.</summary>
public static class ProbeValues
{
    public const string AfterFlush = "after-flush";
    public const string MidFlush = "mid-flush";
    public const string FlushedMarker = "flushed";

    public const int FlushedInt = 42;
    public const float FlushedFloat = 0.1f;
    public const string FlushedString = "canopy ☘ leaf";

    public const int UnflushedInt = 99;
    public const int MidFlushKeyCount = 20000;

    public static string BatchKey(int index) => $"Batch.{index:00000}";
}
