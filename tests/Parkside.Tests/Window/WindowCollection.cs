namespace Parkside.Tests.Window;

/// <summary>
/// Window tests used to take turns in one collection. Each game now gets a virtual X server of its
/// own and the window tests run side by side (a few games at a time, see <see cref="DesktopProcess"/>),
/// so a window test class needs no collection.
/// </summary>
public static class WindowCollection
{
    [Obsolete("Window tests run side by side on displays of their own: drop the [Collection] attribute.", error: true)]
    public const string Name = "windows";
}
