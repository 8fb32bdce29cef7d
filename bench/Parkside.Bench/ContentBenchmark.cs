/*
 * Times the content in two spans: first reading the car catalogue, both stages and the economy
 * tables, then building all of it inside one scene on a headless host. The scene is registered as
 * a callback that closes over the counters declared before it, so they hold results only once the
 * load has run, and the printing has to stay below it. The exit code rests on the stages' error
 * lists, not on any of the timings.
 */
using System.Diagnostics;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Platform.Hosting;

namespace Parkside.Bench;

/// <summary>Content: reading and checking every file, building each level and car headless, and the economy's sums.</summary>
public sealed class ContentBenchmark : IBenchmark
{
    public string Name => "content";
    public string Description => "load and check all content files, build every level and car: ms, vertices, economy sums";

    public int Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        var cars = CarCatalog.Data;
        var s1 = StageContent.Load(1); var s2 = StageContent.Load(2);
        // The value is discarded; the read puts whatever work the property does inside the load
        // time.
        _ = EconomyTables.Data;
        double loadMs = sw.Elapsed.TotalMilliseconds;
        int faults = s1.Errors.Count + s2.Errors.Count;

        using var host = new HeadlessHost();
        double slowest = 0, surroundings = 0; int maxVerts = 0; string slowestName = "", heaviest = "";
        var carVerts = new List<string>();
        host.Engine.Scenes.Register("bench-content", _ =>
        {
            foreach (var stage in new[] { s1, s2 })
            {
                var t = Stopwatch.StartNew();
                StageSurroundings.Build(stage.Stage);
                surroundings = Math.Max(surroundings, t.Elapsed.TotalMilliseconds);
                for (int i = 0; i < stage.Levels.Count; i++)
                {
                    // Restarted for each level, so the first level's time leaves out the
                    // surroundings and each later one leaves out the level before it.
                    t.Restart();
                    var b = LevelBuilder.Build(stage.Levels[i], stage.Stage, i);
                    double ms = t.Elapsed.TotalMilliseconds;
                    if (ms > slowest) { slowest = ms; slowestName = $"stage {stage.Stage} level {i + 1}"; }
                    if (b.VertexCount > maxVerts) { maxVerts = b.VertexCount; heaviest = $"stage {stage.Stage} level {i + 1}"; }
                }
            }
            for (int c = 0; c < cars.Cars.Length; c++)
            {
                var m = CarFactory.Build(c);
                // A renderer without a mesh adds 0 rather than failing the sum.
                int v = m.Root.GetComponentsInChildren<Parkside.Platform.Rendering.MeshRenderer>().Sum(r => r.Mesh?.Vertices.Length ?? 0);
                carVerts.Add($"{m.Data.Name} {v}");
            }
        });
        // The load time was copied out above, so the same watch can now time the scene.
        sw.Restart();
        host.Load("bench-content");
        double sceneMs = sw.Elapsed.TotalMilliseconds;

        Console.WriteLine($"cars drawn (vertices, rim 0): {string.Join(", ", carVerts)}");
        Console.WriteLine($"level build: slowest {slowest:0.0} ms ({slowestName}), surroundings {surroundings:0.0} ms, most vertices {maxVerts} ({heaviest})");
        Console.WriteLine(EconomyReport.Summary());
        Console.WriteLine($"content: load {loadMs:0} ms, 35 levels + 6 cars built in {sceneMs:0} ms, {faults} faults");
        return faults == 0 ? 0 : 1;
    }
}
