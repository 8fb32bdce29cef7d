using Xunit.Abstractions;
using Xunit.Sdk;

namespace Parkside.Tests.Window;

/// <summary>
/// A test that opens a real window: skipped, with the reason, where no virtual X server can be started.
/// It carries the trait <c>Category=Window</c>, so <c>dotnet test --filter "Category!=Window"</c> runs
/// the headless tests alone.
/// </summary>
[TraitDiscoverer("Parkside.Tests.Window.WindowTraitDiscoverer", "Parkside.Tests")]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public const string Category = "Category", Trait = "Window";

    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run under xvfb-run on Linux";
        else if (VirtualDisplay.Xvfb is null) Skip = "Xvfb is not installed, so no window can be opened here (CI installs it)";
    }
}

public sealed class WindowTraitDiscoverer : ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) =>
        [new(WindowFactAttribute.Category, WindowFactAttribute.Trait)];
}
