using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>
/// The race start: whenever it becomes active it puts the player's car on this point and the opponent's
/// car on <see cref="AIStart"/>, side by side; two cars given the same spot would be thrown apart by the
/// physics. Without an <see cref="AIStart"/> the opponent shares the point.
/// </summary>
public sealed class CarSpawnPoint : Behaviour
{
    public GameObject? PlayerCar;
    public GameObject? AICar;

    /// <summary>The opponent's place on the grid beside this point.</summary>
    public Transform? AIStart;

    protected override void OnEnabled()
    {
        PlayerCar = GameObject.FindWithTag("Player")!;
        PlayerCar.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        AICar = GameObject.FindWithTag("RedAICAr")!;
        var grid = AIStart ?? Transform;
        AICar.Transform.SetPositionAndRotation(grid.Position, grid.Rotation);
    }
}
