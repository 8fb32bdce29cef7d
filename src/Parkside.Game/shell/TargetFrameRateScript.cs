using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Shell;

/// <summary>Sets the frame rate for the rest of the process: vertical sync off, the scene's target rate.</summary>
public sealed class TargetFrameRateScript : Behaviour
{
    public int targetFrameRate = 30;

    /// <summary>A development override (--fps) that wins over the scene's value.</summary>
    public static int? OverrideFrameRate;

    protected internal override void OnCreated()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = OverrideFrameRate ?? targetFrameRate;
    }
}
