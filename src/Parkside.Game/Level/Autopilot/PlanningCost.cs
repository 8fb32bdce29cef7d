using System.Diagnostics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// What planning drives has cost one game so far: plans made, search nodes expanded, wall time and
/// managed bytes. A plan runs only when the autopilot takes the wheel or plans again after getting
/// stuck, and it may allocate; following the plan frame by frame allocates nothing. The benchmarks
/// report the two apart. Kept per game (<see cref="Shell.GameState.Planning"/>), never process-wide.
/// </summary>
public sealed class PlanningCost
{
    public int Plans { get; private set; }
    public long Expansions { get; private set; }
    public long Bytes { get; private set; }
    public double WallSeconds { get; private set; }

    /// <summary>Where the clock and this thread's allocations stood when a plan began.</summary>
    public readonly record struct Mark(long Bytes, long Ticks);

    // What a plan costs the machine, for the benchmarks' report: no frame reads this clock.
#pragma warning disable RS0030
    public static Mark Begin() => new(GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());

    /// <summary>Counts one plan that began at <paramref name="begun"/> and expanded <paramref name="expansions"/> search nodes.</summary>
    public void End(Mark begun, long expansions = 0)
    {
        Plans++;
        CountExpansions(expansions);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - begun.Bytes;
        WallSeconds += Stopwatch.GetElapsedTime(begun.Ticks).TotalSeconds;
    }
#pragma warning restore RS0030

    /// <summary>Search nodes of a plan whose time and bytes are counted by its caller.</summary>
    public void CountExpansions(long expansions) => Expansions += expansions;

    public override string ToString() =>
        FormattableString.Invariant($"{Plans} plans, {Expansions} search nodes, {WallSeconds:0.000} s, {Bytes} B");
}
