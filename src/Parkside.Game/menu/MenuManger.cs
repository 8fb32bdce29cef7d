using Parkside.Platform.Scene;

namespace Parkside.Game.Menu;

/// <summary>The main menu's controller.</summary>
public partial class MenuManger : Behaviour
{
    public static MenuManger? Instance;

    /// <summary>The stage the player picked: 1 or 2; 0 until one is picked.</summary>
    public static int selectedstage;

    /// <summary>Shows the saved name (or "GUEST") and avatar.</summary>
    public void LoadProfile() { }
}
