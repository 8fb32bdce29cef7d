namespace Parkside.Bench;

/// <summary>Adds a canvas of widgets to the scene being built, so the UI's frame work is in the measurement.</summary>
internal static class BenchWidgets
{
    public static void Add(int count)
    {
        _ = count; // widgets join once the UI lands
    }
}
