namespace Parkside.Game.Multiplayer;

/// <summary>The tags of the trigger volumes that script the opponent's drive, written as the driver compares them.</summary>
public static class RaceZoneTags
{
    /// <summary>Brakes for a second, then drives on.</summary>
    public const string SCube = "SCube";
    /// <summary>Reverses straight for the driver's straight-reverse time; the volume then switches off.</summary>
    public const string StraightReverseCube = "StraightReverseCube";
    /// <summary>Reverses with the wheels turned left of the car's own frame (-55 degrees).</summary>
    public const string RightReverseCube = "RightReverseCube";
    /// <summary>Reverses with the wheels at +55 degrees (the spelling is the tag's own).</summary>
    public const string LefttReverseCube = "LefttReverseCube";
    /// <summary>A second right reverse volume, 8 seconds long.</summary>
    public const string RightReverseCubeAnother = "RightReverseCubeAnother";
    /// <summary>Stops for the driver's stop time, every time the car enters.</summary>
    public const string StopCar = "StopCar";
    /// <summary>Stops for 6 seconds.</summary>
    public const string StoppedCar = "StoppedCar";
    /// <summary>Motor torque 500.</summary>
    public const string IncrTorq = "IncrTorq";
    /// <summary>Motor torque from the driver's own setting.</summary>
    public const string IncreaseTorque = "IncreaseTorque";
    /// <summary>Motor torque back to 80.</summary>
    public const string DecrTorq = "DecrTorq";

    /// <summary>Whether a zone with this tag makes the opponent back up.</summary>
    public static bool Reverses(string tag) => tag is StraightReverseCube or RightReverseCube or LefttReverseCube or RightReverseCubeAnother;

    public static readonly string[] All =
        [SCube, StraightReverseCube, RightReverseCube, LefttReverseCube, RightReverseCubeAnother, StopCar, StoppedCar, IncrTorq, IncreaseTorque, DecrTorq];
}
