using Parkside.Platform.Rendering;

namespace Parkside.Desktop;

/// <summary>
/// Picks the drawing quality. A choice on the command line or in the settings wins; otherwise the
/// window starts at high and steps down once if the first seconds run too slowly for it.
/// </summary>
internal sealed class QualityChooser
{
    private const int WarmUp = 30, Sample = 90;
    private const float SlowFrame = 1f / 55f;
    private int seen;
    private double sum;

    public QualityChooser(RenderQuality? forced)
    {
        if (forced is RenderQuality q) RenderSettings.Choose(q);
        else if (!RenderSettings.ChosenByPlayer) RenderSettings.Quality = RenderQuality.High;
    }

    public RenderQuality Current => RenderSettings.Quality;

    public void Observe(float frameSeconds)
    {
        if (RenderSettings.ChosenByPlayer || seen > WarmUp + Sample) return;
        seen++;
        if (seen <= WarmUp) return;
        sum += frameSeconds;
        if (seen < WarmUp + Sample) return;
        double mean = sum / Sample;
        if (mean > SlowFrame && RenderSettings.Quality == RenderQuality.High)
        {
            RenderSettings.Quality = RenderQuality.Medium;
            seen = 0; sum = 0; // measure medium too
        }
        else if (mean > SlowFrame && RenderSettings.Quality == RenderQuality.Medium) RenderSettings.Quality = RenderQuality.Low;
    }
}
