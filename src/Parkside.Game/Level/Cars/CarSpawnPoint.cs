using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>The race start: both cars start from this point whenever it becomes active.</summary>
public sealed class CarSpawnPoint : Behaviour
{
    public GameObject? PlayerCar;
    public GameObject? AICar;

    protected internal override void OnEnabled()
    {
        PlayerCar = GameObject.FindWithTag("Player")!;
        PlayerCar.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        AICar = GameObject.FindWithTag("RedAICAr")!;
        AICar.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
