using Parkside.Platform.Audio;

namespace Parkside.Game.Audio;

/// <summary>The clips each screen plays, chosen in one place so every button clicks and every hit thuds alike.</summary>
public static class GameSounds
{
    private static AudioClip Silent(string name) => new(name, new short[441]);

    public static AudioClip Click { get; } = Silent("click");
    public static AudioClip Coin { get; } = Silent("coin");
    public static AudioClip Pass { get; } = Silent("pass");
    public static AudioClip Fail { get; } = Silent("fail");
    public static AudioClip Hit { get; } = Silent("hit");
    public static AudioClip Music { get; } = Silent("music");
}
