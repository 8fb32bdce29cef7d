namespace Parkside.Game.Shell;

/// <summary>Where the rate prompt sends the player: the game's page in the store. A setting, not a rule.</summary>
public static class StorePage
{
    public const string Address = "https://parkside.example.org/store";
}
