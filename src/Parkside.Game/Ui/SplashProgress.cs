using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>Fills the splash's thin bar over the splash's ten real seconds, so the wait reads as progress.</summary>
public sealed class SplashProgress : Behaviour
{
    public UiImage bar = null!;
    private double startedAt = -1;

    protected override void OnFrame()
    {
        if (startedAt < 0) startedAt = Time.RealtimeSinceStartup;
        bar.FillAmount = (float)((Time.RealtimeSinceStartup - startedAt) / Splash.Duration);
    }
}
