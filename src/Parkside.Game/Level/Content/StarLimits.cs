namespace Parkside.Game.Level.Content;

/// <summary>The rule every level's star limits follow, from the time t the autopilot takes to park (seconds on the star clock).</summary>
public static class StarLimits
{
    /// <summary>Three stars within max(1.4 t, t + 5) s, two within max(2.2 t, the first + 8) s, each rounded up to a whole second.</summary>
    public static float[] FromAutopilot(float t)
    {
        float first = MathF.Ceiling(MathF.Max(1.4f * t, t + 5f));
        float second = MathF.Ceiling(MathF.Max(2.2f * t, first + 8f));
        return [first, second];
    }
}
