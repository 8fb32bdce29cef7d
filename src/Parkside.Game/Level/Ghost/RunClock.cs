namespace Parkside.Game.Level.Ghost;

/// <summary>
/// When a run starts: the first physics step after the star clock has started. The recorder, the
/// ghost and a replay all count steps from this one, so step i means the same moment for each.
/// </summary>
public static class RunClock
{
    public static bool Started => TimeStar.instance is { counter: false } && GameManager.instance is { once: true };
}
