using Parkside.Game.Multiplayer;

namespace Parkside.Game.Level;

/// <summary>The level controller's part in the race: its replay puts the opponent back to its start.</summary>
public partial class GameManager
{
    partial void ResetOpponent()
    {
        var opponent = carDrivebyOwn.instance;
        if (opponent is null || opponent.GameObject.IsDestroyed) return;
        opponent.Reset();
        // A replay after the intro has no fly-through left to start the opponent: it sets off at once.
        if (!Cam_Move_Anim.is_move) opponent.isDriving = true;
    }
}
