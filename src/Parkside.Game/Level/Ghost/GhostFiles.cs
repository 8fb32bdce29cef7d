using Parkside.Game.Level.Content;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Level.Ghost;

/// <summary>
/// Each level's best run, one small file per level beside the saves. A file that can't be used is
/// set aside under a name that says so, the log says why, and the level plays without a ghost.
/// </summary>
public static class GhostFiles
{
    public static string NameOf(int stage, int level) => $"stage{stage}-level{level + 1:00}.ghost";

    /// <summary>The level's best run, or null when there is none or its file was damaged.</summary>
    /// <summary>How the log names a stage level's run.</summary>
    public static string What(int stage, int level) => $"stage {stage} level {level + 1}";

    public static GhostRun? Load(int stage, int level) => Load(Engine.Require().Files, NameOf(stage, level), stage, level, What(stage, level));

    /// <summary>The best run kept as <paramref name="name"/> in <paramref name="files"/> (a course keeps its own beside it); <paramref name="what"/> names it in the log.</summary>
    public static GhostRun? Load(Parkside.Platform.Storage.IFileStore files, string name, int stage, int level, string what)
    {
        var bytes = files.Read(name);
        if (bytes is null) return null;
        try
        {
            var run = GhostFormat.Decode(bytes);
            if (run.Stage != stage || run.Level != level)
                throw new GhostFileException($"it holds a run of stage {run.Stage} level {run.Level + 1}");
            if ((uint)run.Car >= (uint)CarCatalog.Data.Cars.Length) throw new GhostFileException($"it names car {run.Car}, which does not exist");
            return run;
        }
        // A reading the checks did not foresee is damage all the same: never a reason to stop the level loading.
        catch (Exception e) when (e is GhostFileException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            var aside = files.SetAside(name);
            Log.Error($"The ghost of {what} can't be used ({e.Message}); " +
                (aside is null ? "it could not be moved aside" : $"it was set aside as '{aside}'") + "; it plays without a ghost");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="run"/> if it reached the bay in fewer steps than <paramref name="best"/>; true if it was written.</summary>
    public static bool SaveIfBetter(GhostRun run, GhostRun? best) => SaveIfBetter(run, best, Engine.Require().Files, NameOf(run.Stage, run.Level), What(run.Stage, run.Level));

    /// <param name="what">names the run in the log, as <see cref="Load(Parkside.Platform.Storage.IFileStore, string, int, int, string)"/> does</param>
    public static bool SaveIfBetter(GhostRun run, GhostRun? best, Parkside.Platform.Storage.IFileStore files, string name, string what)
    {
        if (best is not null && best.FinishStep <= run.FinishStep) return false;
        var bytes = GhostFormat.Encode(run);
        if (!files.Write(name, bytes)) return false;
        Log.Info($"New best run of {what}: {run.FinishStep / 50f:0.00} s, kept as a ghost ({bytes.Length} bytes)");
        return true;
    }
}
