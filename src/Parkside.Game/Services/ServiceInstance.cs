using Parkside.Platform.Scene;

namespace Parkside.Game.Services;

/// <summary>The services keep one instance each for the whole process: a later copy removes its own object.</summary>
internal static class ServiceInstance
{
    /// <summary>Publishes <paramref name="self"/> and keeps it across scene changes, unless a live one exists.</summary>
    public static void Keep<T>(T self, ref T? instance) where T : Behaviour
    {
        if (instance is not null && instance != self && !instance.GameObject.IsDestroyed)
        {
            GameObject.Destroy(self.GameObject);
            return;
        }
        instance = self;
        self.GameObject.SurviveSceneChanges();
    }
}
