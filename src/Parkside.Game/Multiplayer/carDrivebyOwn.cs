using Parkside.Platform.Scene;

namespace Parkside.Game.Multiplayer;

#pragma warning disable CS8981 // the race scene knows the opponent's driver by this name
/// <summary>The computer opponent's driver. The finish stops it through these three fields; the driving grows in this class's other parts.</summary>
public partial class carDrivebyOwn : Behaviour
{
    public bool isBraking;
    public bool isDriving;
    public float currentSpeed;
}
