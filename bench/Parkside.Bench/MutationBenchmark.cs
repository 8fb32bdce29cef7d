using System.Diagnostics;
using System.Text.Json;

namespace Parkside.Bench;

/// <summary>
/// Mutation testing of the game's rule folders with Stryker.NET (the repository's local tool):
/// one folder, several, all of them, or only the files a change touched; one line per folder.
/// Each run of Stryker works in a copy of the tree of its own, because Stryker swaps the
/// mutated assembly into the test project's output folder and two runs in one tree would test
/// each other's mutants.
/// </summary>
public sealed class MutationBenchmark : IBenchmark
{
    public string Name => "mutate";
    public string Description => "Stryker.NET over the rule folders (FOLDER..., --all, --since[=REF]): killed, survived, no coverage, timed out, score per folder";

    /// <summary>The folders whose rules are measured, each with the project it belongs to.</summary>
    public static readonly (string Folder, string Project)[] Folders =
    {
        ("Level/Finish", "Parkside.Game"), ("Level/Controller", "Parkside.Game"),
        ("Level/Obstacles", "Parkside.Game"), ("Level/Cars", "Parkside.Game"),
        ("Progress", "Parkside.Game"), ("Menu", "Parkside.Game"), ("Gift", "Parkside.Game"),
        ("Services", "Parkside.Game"), ("Multiplayer", "Parkside.Game"), ("Shell", "Parkside.Game"),
        ("Storage", "Parkside.Platform"), ("Vehicle", "Parkside.Platform"), ("Ads", "Parkside.Platform"),
    };

    private const string Usage = """
        usage: mutate [FOLDER|FILE ...] [--all] [--since[=REF]] [--jobs N] [--concurrency N] [--survivors]
          FOLDER          a rule folder (Level/Finish, Menu, Storage, ...) or any folder of Parkside.Game
                          or Parkside.Platform; FILE a .cs file in one (Menu/ShowroomShop.cs)
          --all           every rule folder (the default when no folder is named)
          --since[=REF]   only the files of the named folders (or of all) that differ from REF
                          (default main): committed, uncommitted and new files
          --jobs N        Stryker runs side by side, each in its own copy of the tree (default 2)
          --concurrency N test runners each run uses (default 2)
          --survivors     list each surviving and uncovered mutant after the table
        Reports (html, json) go to StrykerOutput/<date-time>/<run>/reports.
        """;

    public int Run(string[] args)
    {
        var named = new List<string>();
        string? since = null;
        int jobs = 2, concurrency = 2;
        bool survivors = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h") { Console.WriteLine(Usage); return 0; }
            else if (a == "--all") { }
            else if (a == "--since") since = "main";
            else if (a.StartsWith("--since=")) since = a["--since=".Length..];
            else if (a == "--jobs" && i + 1 < args.Length && int.TryParse(args[++i], out int j) && j > 0) jobs = j;
            else if (a == "--concurrency" && i + 1 < args.Length && int.TryParse(args[++i], out int c) && c > 0) concurrency = c;
            else if (a == "--survivors") survivors = true;
            else if (a.StartsWith('-')) { Console.Error.WriteLine($"unknown option '{a}'\n{Usage}"); return 2; }
            else named.Add(a.TrimEnd('/'));
        }

        string? root = FindRoot();
        if (root is null) { Console.Error.WriteLine("run this from inside the Parkside repository"); return 2; }

        var targets = new List<Target>();
        foreach (var n in named.Count > 0 ? named : Folders.Select(f => f.Folder))
        {
            var t = Resolve(root, n);
            if (t is null) { Console.Error.WriteLine($"no folder or file '{n}' in Parkside.Game or Parkside.Platform"); return 2; }
            targets.Add(t);
        }

        if (since is not null)
        {
            var changed = ChangedFiles(root, since);
            if (changed is null) return 2;
            targets = targets.Select(t => t with { Files = t.Files.Where(changed.Contains).ToList() })
                .Where(t => t.Files.Count > 0).ToList();
            if (targets.Count == 0) { Console.WriteLine($"mutate: no rule file differs from {since}"); return 0; }
        }

        var runs = Plan(root, targets, jobs);
        if (!Restore(root)) return 2;
        // One folder per invocation, so runs started side by side keep their reports apart.
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string output = Path.Combine(root, "StrykerOutput", stamp);
        Directory.CreateDirectory(output);

        Console.WriteLine($"mutate: {targets.Count} folder(s) in {runs.Count} run(s), {Math.Min(jobs, runs.Count)} at a time, {concurrency} test runners each");
        var wall = Stopwatch.StartNew();
        var failed = new List<string>();
        var queue = new Queue<StrykerRun>(runs);
        var slots = Enumerable.Range(0, Math.Min(jobs, runs.Count)).Select(slot => Task.Run(() =>
        {
            using var claim = ClaimCopy(root, out string copy);
            while (true)
            {
                StrykerRun? run;
                lock (queue) { if (!queue.TryDequeue(out run)) return; }
                SyncTree(root, copy, run);
                var sw = Stopwatch.StartNew();
                Console.WriteLine($"  start {run.Name}: {string.Join(", ", run.Targets.Select(t => t.Name))}");
                int code = Stryker(copy, run, Path.Combine(output, run.Name), concurrency);
                Console.WriteLine($"  done  {run.Name} in {sw.Elapsed:m\\:ss}{(code == 0 ? "" : $" (Stryker exit {code}, see {run.Name}/stryker.log)")}");
                if (code != 0) lock (failed) failed.Add(run.Name);
            }
        })).ToArray();
        Task.WaitAll(slots);
        wall.Stop();

        var mutants = runs.SelectMany(r => ReadReport(Path.Combine(output, r.Name, "reports", "mutation-report.json"), r)).ToList();
        Console.WriteLine();
        Console.WriteLine($"{"folder",-22}{"killed",8}{"survived",10}{"no cover",10}{"timeout",9}{"score",8}");
        foreach (var t in targets)
        {
            var m = mutants.Where(x => x.Target == t).ToList();
            Console.WriteLine(Line(t.Name, m));
        }
        if (targets.Count > 1) Console.WriteLine(Line("all", mutants));
        Console.WriteLine($"mutate: {wall.Elapsed:h\\:mm\\:ss} in all; reports in StrykerOutput/{stamp}");

        if (survivors)
        {
            foreach (var m in mutants.Where(x => x.Status is "Survived" or "NoCoverage").OrderBy(x => x.File).ThenBy(x => x.Line))
                Console.WriteLine($"{m.Status,-10} {m.File}:{m.Line} {m.Mutator}: {m.Replacement}");
        }
        return failed.Count == 0 ? 0 : 1;
    }

    private sealed record Target(string Name, string Project, List<string> Files);

    private sealed record StrykerRun(string Name, string Project, List<Target> Targets);

    private sealed record Mutant(Target Target, string File, int Line, string Status, string Mutator, string Replacement);

    private static string Line(string name, List<Mutant> m)
    {
        int killed = m.Count(x => x.Status == "Killed"), survived = m.Count(x => x.Status == "Survived");
        int none = m.Count(x => x.Status == "NoCoverage"), timeout = m.Count(x => x.Status == "Timeout");
        int counted = killed + survived + none + timeout;
        string score = counted == 0 ? "-" : $"{100.0 * (killed + timeout) / counted:0.0}%";
        return $"{name,-22}{killed,8}{survived,10}{none,10}{timeout,9}{score,8}";
    }

    private static string? FindRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Parkside.slnx")) && File.Exists(Path.Combine(d.FullName, "stryker-config.json")))
                return d.FullName;
        return null;
    }

    /// <summary>A rule folder or file, looked up in the game first and then in the platform.</summary>
    private static Target? Resolve(string root, string name)
    {
        string project = Folders.FirstOrDefault(f => f.Folder == name).Project ?? "";
        foreach (var p in project != "" ? new[] { project } : new[] { "Parkside.Game", "Parkside.Platform" })
        {
            string dir = Path.Combine(root, "src", p);
            string path = Path.GetFullPath(Path.Combine(dir, name));
            if (!path.StartsWith(dir + Path.DirectorySeparatorChar)) return null;
            if (Directory.Exists(path))
            {
                var files = Directory.EnumerateFiles(path, "*.cs", SearchOption.AllDirectories)
                    .Where(f => !IsBuildOutput(Path.GetRelativePath(dir, f)))
                    .Select(f => Rel(root, f)).Order().ToList();
                return new Target(name, p, files);
            }
            if (File.Exists(path) && path.EndsWith(".cs")) return new Target(name, p, [Rel(root, path)]);
        }
        return null;
    }

    private static bool IsBuildOutput(string rel) => rel.StartsWith("bin/") || rel.StartsWith("obj/") || rel.StartsWith("bin\\") || rel.StartsWith("obj\\");

    private static string Rel(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    private static HashSet<string>? ChangedFiles(string root, string since)
    {
        var diff = Git(root, "diff", "--name-only", since, "--");
        var added = Git(root, "ls-files", "--others", "--exclude-standard");
        if (diff is null || added is null) return null;
        return diff.Concat(added).ToHashSet();
    }

    private static List<string>? Git(string root, params string[] args)
    {
        var psi = new ProcessStartInfo("git") { WorkingDirectory = root };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var (code, stdout, stderr) = ChildProcess.Capture(psi);
        if (code != 0) { Console.Error.WriteLine($"git {string.Join(' ', args)}: {stderr.Trim()}"); return null; }
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    /// <summary>
    /// Splits the targets into runs of one project each, a run costing a build and two passes of
    /// the suite before its first mutant: as few runs as keep every slot busy, the largest first.
    /// </summary>
    private static List<StrykerRun> Plan(string root, List<Target> targets, int jobs)
    {
        long Size(Target t) => t.Files.Sum(f => new FileInfo(Path.Combine(root, f)) is { Exists: true } i ? i.Length : 1);
        var runs = new List<StrykerRun>();
        var byProject = targets.GroupBy(t => t.Project).ToList();
        long total = targets.Sum(Size);
        foreach (var g in byProject)
        {
            long share = g.Sum(Size);
            int pieces = Math.Max(1, (int)Math.Round((double)jobs * share / Math.Max(1, total)));
            pieces = Math.Min(pieces, g.Count());
            var bins = Enumerable.Range(0, pieces).Select(_ => new List<Target>()).ToList();
            foreach (var t in g.OrderByDescending(Size)) bins.OrderBy(b => b.Sum(Size)).First().Add(t);
            foreach (var b in bins)
                runs.Add(new StrykerRun($"{g.Key.Replace("Parkside.", "").ToLowerInvariant()}-{runs.Count(r => r.Project == g.Key) + 1}", g.Key, b));
        }
        return runs.OrderByDescending(r => r.Targets.Sum(Size)).ToList();
    }

    /// <summary>The pinned Stryker from the tool manifest, restored once before the runs start.</summary>
    private static bool Restore(string root)
    {
        var (code, stdout, stderr) = ChildProcess.Capture(new ProcessStartInfo("dotnet", "tool restore") { WorkingDirectory = root });
        if (code != 0) Console.Error.WriteLine($"dotnet tool restore failed:\n{(stdout + stderr).Trim()}");
        return code == 0;
    }

    private static int Stryker(string copy, StrykerRun run, string output, int concurrency)
    {
        Directory.CreateDirectory(output);
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Path.Combine(copy, "tests", "Parkside.Tests"),
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { "stryker", "--config-file", "../../stryker-config.json", "--project", run.Project + ".csproj",
                     "--concurrency", concurrency.ToString(), "--output", output, "--skip-version-check", "--log-to-file" })
            psi.ArgumentList.Add(a);
        // Patterns are relative to the project under test.
        foreach (var f in run.Targets.SelectMany(t => t.Files))
        {
            psi.ArgumentList.Add("--mutate");
            psi.ArgumentList.Add(f[$"src/{run.Project}/".Length..]);
        }
        using var log = new StreamWriter(Path.Combine(output, "stryker.log")) { AutoFlush = true };
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.WriteLine(e.Data); };
        p.Start();
        p.BeginErrorReadLine();
        var progress = new Progress(run.Name);
        // Read as it comes, not by lines: the mark Stryker prints per mutant tested stays on one line until the end.
        var buffer = new char[4096];
        for (int n; (n = p.StandardOutput.Read(buffer, 0, buffer.Length)) > 0;)
        {
            lock (log) log.Write(buffer, 0, n);
            progress.Read(buffer.AsSpan(0, n));
        }
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// Follows a run through Stryker's one mark per mutant tested (the "dots" reporter: '.' killed,
    /// S survived, T timed out, E an error) and says how far it has got about once a minute.
    /// </summary>
    private sealed class Progress(string run)
    {
        private readonly System.Text.StringBuilder line = new();
        private bool onlyMarks = true;
        private readonly Stopwatch since = Stopwatch.StartNew();
        private int toTest = -1, killed, survived, timeout, errors;
        private TimeSpan lastSaid;

        public void Read(ReadOnlySpan<char> text)
        {
            foreach (char c in text)
            {
                if (c == '\n') { Ended(line.ToString()); line.Clear(); onlyMarks = true; continue; }
                line.Append(c);
                onlyMarks &= c is '.' or 'S' or 'T' or 'E';
                if (!onlyMarks || toTest < 0) continue;
                switch (c)
                {
                    case '.': killed++; break;
                    case 'S': survived++; break;
                    case 'T': timeout++; break;
                    case 'E': errors++; break;
                }
            }
            if (toTest > 0 && since.Elapsed - lastSaid >= TimeSpan.FromMinutes(1))
            {
                lastSaid = since.Elapsed;
                int done = killed + survived + timeout + errors;
                Console.WriteLine($"  {run}: {done}/{toTest} mutants tested (killed {killed}, survived {survived}, timeout {timeout}) at {since.Elapsed:m\\:ss}");
            }
        }

        private void Ended(string text)
        {
            // "445   total mutants will be tested"
            var m = System.Text.RegularExpressions.Regex.Match(text, @"(\d+)\s+total mutants will be tested");
            if (m.Success) { toTest = int.Parse(m.Groups[1].Value); since.Restart(); lastSaid = TimeSpan.Zero; }
        }
    }

    private static IEnumerable<Mutant> ReadReport(string path, StrykerRun run)
    {
        if (!File.Exists(path)) yield break;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var file in doc.RootElement.GetProperty("files").EnumerateObject())
        {
            string name = file.Name.Replace('\\', '/');
            var target = run.Targets.FirstOrDefault(t => t.Files.Any(f => name.EndsWith("/" + f)));
            if (target is null) continue;
            string shortName = name[(name.IndexOf("/src/" + run.Project + "/") + 6 + run.Project.Length)..];
            foreach (var m in file.Value.GetProperty("mutants").EnumerateArray())
            {
                int line = m.GetProperty("location").GetProperty("start").GetProperty("line").GetInt32();
                string replacement = m.TryGetProperty("replacement", out var r) ? r.GetString() ?? "" : "";
                yield return new Mutant(target, shortName, line, m.GetProperty("status").GetString() ?? "",
                    m.GetProperty("mutatorName").GetString() ?? "", replacement.ReplaceLineEndings(" "));
            }
        }
    }

    /// <summary>
    /// Brings a copy of the tree (tracked and new files, no build output) up to date, keeping its builds.
    /// Every source file of the run's project outside its targets is marked for Stryker to leave alone:
    /// Stryker builds one assembly with every mutant of the project in it (and only then drops those
    /// outside the files asked for), so without the mark each test would drag the checks and the
    /// coverage bookkeeping of the whole game through its frames, many times the cost of the folder measured.
    /// </summary>
    private static void SyncTree(string root, string copy, StrykerRun run)
    {
        var files = Git(root, "ls-files", "--cached", "--others", "--exclude-standard") ?? [];
        var targets = run.Targets.SelectMany(t => t.Files).ToHashSet();
        string project = $"src/{run.Project}/";
        var wanted = new HashSet<string>();
        foreach (var rel in files)
        {
            string from = Path.Combine(root, rel);
            if (!File.Exists(from)) continue;
            wanted.Add(rel);
            string to = Path.Combine(copy, rel);
            var src = new FileInfo(from);
            bool leaveAlone = rel.StartsWith(project) && rel.EndsWith(".cs") && !targets.Contains(rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            if (leaveAlone)
            {
                byte[] text = File.ReadAllBytes(from);
                int bom = text.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
                byte[] marked = [.. text.AsSpan(0, bom), .. LeaveAlone, .. text.AsSpan(bom)];
                // Rewritten only when it changed, so the copy's incremental builds still hold.
                if (!File.Exists(to) || !File.ReadAllBytes(to).AsSpan().SequenceEqual(marked)) File.WriteAllBytes(to, marked);
                continue;
            }
            if (rel == TestAssemblyInfo)
            {
                byte[] serial = OneAtATime(File.ReadAllText(from));
                if (!File.Exists(to) || !File.ReadAllBytes(to).AsSpan().SequenceEqual(serial)) File.WriteAllBytes(to, serial);
                continue;
            }
            var dst = new FileInfo(to);
            if (dst.Exists && dst.Length == src.Length && dst.LastWriteTimeUtc == src.LastWriteTimeUtc) continue;
            File.Copy(from, to, overwrite: true);
            File.SetLastWriteTimeUtc(to, src.LastWriteTimeUtc);
        }
        // A file deleted from the tree must leave the copy as well, or it would still be compiled.
        foreach (var f in Directory.EnumerateFiles(copy, "*", SearchOption.AllDirectories))
        {
            string rel = Rel(copy, f);
            if (rel.Contains("/bin/") || rel.Contains("/obj/") || rel.StartsWith("StrykerOutput/")) continue;
            if (!wanted.Contains(rel)) File.Delete(f);
        }
    }

    private const string TestAssemblyInfo = "tests/Parkside.Tests/AssemblyInfo.cs";

    /// <summary>
    /// The test assembly's settings with its classes run one at a time. Stryker puts each mutant a
    /// test reaches down to the test that ends next; with classes side by side that is often another
    /// class's test, and the one that reaches the mutant is never run against it, so the mutant is
    /// reported as surviving a test that kills it.
    /// </summary>
    private static byte[] OneAtATime(string text)
    {
        var rule = new System.Text.RegularExpressions.Regex(@"\[assembly:\s*CollectionBehavior\([^\]]*\)\]");
        if (!rule.IsMatch(text)) throw new InvalidOperationException($"{TestAssemblyInfo} has no [assembly: CollectionBehavior(...)] to run its tests one at a time");
        return System.Text.Encoding.UTF8.GetBytes(rule.Replace(text, "[assembly: CollectionBehavior(DisableTestParallelization = true)]", 1));
    }

    /// <summary>Stryker's own comment that turns every mutator off for the rest of the file, on a line of its own.</summary>
    private static readonly byte[] LeaveAlone = "// Stryker disable all : outside the folders measured\n"u8.ToArray();

    /// <summary>A copy of the tree no other mutation run is using, held until the lock is let go.</summary>
    private static FileStream ClaimCopy(string root, out string copy)
    {
        string parent = Path.Combine(Path.GetTempPath(), $"parkside-mutate-{StableHash(root)}");
        Directory.CreateDirectory(parent);
        for (int n = 0; ; n++)
        {
            try
            {
                var claim = new FileStream(Path.Combine(parent, $"slot-{n}.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                copy = Path.Combine(parent, $"slot-{n}");
                return claim;
            }
            catch (IOException) { } // another run holds this slot: try the next
        }
    }

    private static string StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h.ToString("x8");
    }
}
