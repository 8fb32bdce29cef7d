using Parkside.Platform.Physics;

namespace Parkside.Game.Level;

/// <summary>How the level's triggers recognise the player's car: by the "Player" tag on the touching collider's object, or on its root.</summary>
public static class PlayerTag
{
    public const string Player = "Player";

    public static bool Own(Collider other) => other.GameObject.CompareTag(Player);

    public static bool OwnOrRoot(Collider other) => OwnOrRoot(other, Player);

    /// <summary>The same test for another car's tag (a lift in the rival's own lane answers to the rival's).</summary>
    public static bool OwnOrRoot(Collider other, string tag) =>
        other.GameObject.CompareTag(tag) || other.Transform.Root.GameObject.CompareTag(tag);
}
