using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Shell;

/// <summary>Sets the frame rate for the rest of the process: vertical sync off, the scene's target rate.</summary>
public sealed class TargetFrameRateScript : Behaviour
{
    public int targetFrameRate = 30;

    protected override void OnCreated()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = targetFrameRate;
    }
}
