using System.Diagnostics;
using CanopyPop.Engine.Storage;
using StoreKillProbe;

// Writes settings, flushes, changes more without flushing, then dies without any clean-up,
// as a crash or a kill from the task manager would.
if (args.Length != 2 || args[1] is not (ProbeValues.AfterFlush or ProbeValues.MidFlush))
{
    Console.Error.WriteLine($"usage: StoreKillProbe <database path> {ProbeValues.AfterFlush}|{ProbeValues.MidFlush}");
    return 2;
}

var store = new SqliteSettingsStore(args[0], Console.Error.WriteLine);
store.SetInt("Flushed.Int", ProbeValues.FlushedInt);
store.SetFloat("Flushed.Float", ProbeValues.FlushedFloat);
store.SetString("Flushed.String", ProbeValues.FlushedString);
store.Flush();
Console.WriteLine(ProbeValues.FlushedMarker);

if (args[1] == ProbeValues.AfterFlush)
{
    store.SetInt("Unflushed.Int", ProbeValues.UnflushedInt);
    store.SetInt("Flushed.Int", ProbeValues.UnflushedInt);
    store.DeleteKey("Flushed.String");
}
else
{
    for (var index = 0; index < ProbeValues.MidFlushKeyCount; index++)
    {
        store.SetInt(ProbeValues.BatchKey(index), index);
    }

    new Thread(store.Flush) { IsBackground = true }.Start();
    Thread.Sleep(5);
}

Process.GetCurrentProcess().Kill();
return 1;
