using Parkside.Platform.Vehicle;

namespace Parkside.Game.Shell;

/// <summary>
/// Kept by a text that names the player's keys while it shows: says when the keys it named have
/// changed (a key rebound, or the bindings reset to the defaults), so the text is written afresh.
/// </summary>
public struct KeysNamed
{
    private DriveBindings? named;
    private int version;

    /// <summary>True the first time and after every change since the last call; the caller then writes its text.</summary>
    public bool Changed(DriveBindings now)
    {
        if (ReferenceEquals(named, now) && version == now.Version) return false;
        named = now;
        version = now.Version;
        return true;
    }
}
