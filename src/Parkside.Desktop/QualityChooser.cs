using Parkside.Platform.Rendering;

namespace Parkside.Desktop;

/// <summary>
/// Picks the drawing quality. A choice on the command line or in the settings wins; otherwise the
/// window starts at high and steps down once if the first seconds run too slowly for it, and the
/// quality it settles on is handed to <see cref="Settled"/> once, to be kept for the next start.
/// </summary>
internal sealed class QualityChooser
{
    private const int WarmUp = 30, Sample = 90;
    private const float SlowFrame = 1f / 55f;
    private readonly RenderChoice choice;
    private int seen;
    private double sum;

    public QualityChooser(RenderQuality? forced, RenderChoice choice)
    {
        this.choice = choice;
        if (forced is RenderQuality q) choice.Choose(q);
        else if (!choice.ChosenByPlayer) choice.Quality = RenderQuality.High;
    }

    public RenderQuality Current => choice.Quality;

    /// <summary>Called once when the measuring is over with the quality it chose.</summary>
    public Action<RenderQuality>? Settled { get; init; }

    public void Observe(float frameSeconds)
    {
        if (choice.ChosenByPlayer || seen > WarmUp + Sample) return;
        seen++;
        if (seen <= WarmUp) return;
        sum += frameSeconds;
        if (seen < WarmUp + Sample) return;
        double mean = sum / Sample;
        if (mean > SlowFrame && choice.Quality == RenderQuality.High)
        {
            choice.Quality = RenderQuality.Medium;
            seen = 0; sum = 0; // measure medium too
            return;
        }
        if (mean > SlowFrame && choice.Quality == RenderQuality.Medium) choice.Quality = RenderQuality.Low;
        Settled?.Invoke(choice.Quality);
    }
}
