using Parkside.Platform.UI;

namespace Parkside.Game.Shell;

/// <summary>The sound volume slider, kept under "CurVol".</summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class soundcontrol : VolumeControl
{
    public UiSlider? slider;

    protected override string Key => Keys.CurVol;
    protected override UiSlider? Slider => slider;
}
