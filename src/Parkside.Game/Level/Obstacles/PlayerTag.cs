using Parkside.Platform.Physics;

namespace Parkside.Game.Level;

/// <summary>How the level's triggers recognise the player's car: by the "Player" tag on the touching collider's object, or on its root.</summary>
public static class PlayerTag
{
    public const string Player = "Player";

    public static bool Own(Collider other) => other.GameObject.CompareTag(Player);

    public static bool OwnOrRoot(Collider other) =>
        other.GameObject.CompareTag(Player) || other.Transform.Root.GameObject.CompareTag(Player);
}
