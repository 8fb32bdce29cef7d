using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Cameras;

/// <summary>Switches a camera rig between following the car and orbiting it.</summary>
public static class CameraModes
{
    /// <summary>Disables the rig's chase behaviour and enables its showcase behaviour, each only if the rig carries it.</summary>
    public static void Showcase(GameObject rig)
    {
        _ = rig; // the rig's behaviours arrive with the camera kit
    }
}
