namespace Parkside.Game.Level;

/// <summary>The part of a race reward a loser gets, by the stars collected on the course.</summary>
public static class RaceShare
{
    /// <summary>Share for 0, 1, 2 and 3 stars.</summary>
    private static readonly float[] Shares = { 0.10f, 0.15f, 0.25f, 0.30f };

    /// <summary>The reward times the share, rounded to the nearest whole amount, halves to the even neighbour.</summary>
    public static int Of(int reward, int stars)
    {
        float share = Shares[Math.Clamp(stars, 0, 3)];
        return (int)MathF.Round((float)reward * share, MidpointRounding.ToEven);
    }
}
