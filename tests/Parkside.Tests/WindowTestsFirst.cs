using Xunit.Abstractions;

namespace Parkside.Tests;

/// <summary>
/// Starts the package test, then every window test class, before the headless classes. The window games
/// are the run's long pole, and a window class the runner reached late asked for its window slot late: one
/// begun two minutes in was the last to end. Started first, they all wait at the slots, where the longest
/// game goes first (<see cref="Window.WindowSlots"/>), while the headless classes fill the cores beside them.
/// </summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    public const string TypeName = "Parkside.Tests.WindowTestsFirst", Assembly = "Parkside.Tests";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        var name = collection.DisplayName;
        if (name.EndsWith("." + nameof(Window.PackageWindowTests), StringComparison.Ordinal)) return 0;
        return name.Contains(".Tests.Window.", StringComparison.Ordinal) ? 1 : 2;
    }
}
