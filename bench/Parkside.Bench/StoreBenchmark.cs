using System.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>What the preferences store costs: a save with nothing changed, a real write, the save in the frame a car parks, and a start-up with a huge file.</summary>
public sealed class StoreBenchmark : IBenchmark
{
    public string Name => "store";
    public string Description => "file preferences store: ns and B per clean Save, ms per changed Save and per level-result save (with flush to disk), start-up with a 6 MB save";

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

            // What parking costs: the level's result (stars, Cash, Gold, the next level's unlock) in one save, in the frame the car stops.
            const int results = 200;
            var each = new double[results];
            for (int i = 0; i < results; i++)
            {
                var t = Stopwatch.StartNew();
                store.SetInt("Stage_1_Level_" + (i % 20) + "_Stars", 1 + i % 3);
                store.SetInt("Cash", 1000 + i);
                store.SetInt("Gold", 50 + i);
                store.SetInt("Stage_1_Level_" + (i % 20 + 1), 1);
                store.Save();
                each[i] = t.Elapsed.TotalMilliseconds;
            }
            Array.Sort(each);
            Console.WriteLine($"store: level-result save median {each[results / 2]:0.00} ms, 95th percentile {each[results * 95 / 100]:0.00} ms, worst {each[^1]:0.00} ms");

            LoadLarge(dir);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Start-up with a 6 MB save (far past any real one: long names, many keys), whole and with one bad byte in the middle.</summary>
    private static void LoadLarge(string root)
    {
        var dir = Path.Combine(root, "large");
        var store = new FilePreferencesStore(dir);
        var text = new string('x', 200);
        for (int i = 0; store.Values.Count < 26_000; i++) store.SetString("Note_" + i, text + i);
        store.Save();
        var bytes = File.ReadAllBytes(store.FilePath);

        double LoadMs(int runs, Action? before = null)
        {
            var times = new double[runs];
            for (int r = 0; r < runs; r++)
            {
                before?.Invoke();
                var t = Stopwatch.StartNew();
                _ = new FilePreferencesStore(dir);
                times[r] = t.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            return times[runs / 2];
        }

        double whole = LoadMs(9);
        var damaged = (byte[])bytes.Clone();
        damaged[damaged.Length / 2] = 0xFF; // one invalid byte: the file is read line by line, every other entry kept
        double partial = LoadMs(5, () =>
        {
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            File.WriteAllBytes(Path.Combine(dir, FilePreferencesStore.FileName), damaged);
        });
        Console.WriteLine($"store: start-up with a {bytes.Length / 1e6:0.0} MB save: {whole:0} ms whole, {partial:0} ms with one bad byte (entries kept line by line, the file set aside)");
    }
}
