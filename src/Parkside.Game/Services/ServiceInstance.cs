using Parkside.Game.Shell;
using Parkside.Platform.Scene;

namespace Parkside.Game.Services;

/// <summary>The services keep one instance each for the whole game: a later copy removes its own object.</summary>
internal static class ServiceInstance
{
    /// <summary>Publishes <paramref name="self"/> and keeps it across scene changes, unless a live one exists.</summary>
    public static void Keep<T>(T self) where T : Behaviour
    {
        var state = GameState.Current;
        var live = state.Published<T>();
        if (live is not null && live != self && !live.GameObject.IsDestroyed)
        {
            GameObject.Destroy(self.GameObject);
            return;
        }
        state.Publish(self);
        self.GameObject.SurviveSceneChanges();
    }
}
