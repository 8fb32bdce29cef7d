using System.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>What the preferences store costs a frame: a save with nothing changed, and a real write.</summary>
public sealed class StoreBenchmark : IBenchmark
{
    public string Name => "store";
    public string Description => "file preferences store: ns and B per clean Save, ms per changed Save (with flush to disk)";

    public int Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkside-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new FilePreferencesStore(dir);
            // About the size of a long-played save: every level, car and colour key.
            for (int i = 0; i < 400; i++) store.SetInt("Stage_1_Level_" + i + "_Stars", i % 4);
            store.SetString("username", "Player One");
            store.Save();

            const int clean = 10_000_000;
            for (int i = 0; i < 1000; i++) store.Save();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < clean; i++) store.Save();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double cleanNs = sw.Elapsed.TotalMilliseconds * 1e6 / clean;

            const int changed = 200;
            sw.Restart();
            for (int i = 0; i < changed; i++)
            {
                store.SetFloat("CurVol", i / (float)changed);
                store.Save();
            }
            sw.Stop();
            double writeMs = sw.Elapsed.TotalMilliseconds / changed;
            long fileBytes = new FileInfo(store.FilePath).Length;
            Console.WriteLine($"store: clean Save {cleanNs:0.0} ns, {bytes / (double)clean:0.###} B each; changed Save {writeMs:0.00} ms ({fileBytes} B file, {store.FileWrites} writes)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
