/*
 * Searches the active scene, then the persistent one, in up to two passes. A path is first
 * followed down from the root objects; if that finds nothing, or a plain name was given, all
 * objects are compared by name or by the end of their own path. Each pass returns its first active
 * match at once and otherwise its first inactive one; null means neither pass matched.
 */
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>Finds UI objects by name or by a slash path from a root ("MenuCanvas/TopBar/CashBadge"), active ones first.</summary>
public static class UiFind
{
    public static GameObject? Object(Engine engine, string pathOrName)
    {
        var scenes = new[] { engine.ActiveScene, engine.PersistentScene };
        if (pathOrName.Contains('/'))
        {
            var parts = pathOrName.Split('/', 2);
            GameObject? inactive = null;
            foreach (var scene in scenes)
                foreach (var root in scene.RootObjects)
                {
                    if (root.Name != parts[0]) continue;
                    var found = root.Transform.FindPath(parts[1])?.GameObject;
                    if (found is null) continue;
                    if (found.ActiveInHierarchy) return found;
                    inactive ??= found;
                }
            // An inactive object at the full path wins here over an active one that would match
            // only by the end of its path.
            if (inactive is not null) return inactive;
        }
        GameObject? fallback = null;
        foreach (var scene in scenes)
            foreach (var o in scene.AllObjects)
                if (o.Name == pathOrName || (pathOrName.Contains('/') && EndsWithPath(o, pathOrName)))
                {
                    if (o.ActiveInHierarchy) return o;
                    fallback ??= o;
                }
        return fallback;
    }

    /// <summary>True when the object's own path ends with the given one, so "Side/PlayButton" finds "MainPanel/Side/PlayButton".</summary>
    private static bool EndsWithPath(GameObject o, string path)
    {
        var names = path.Split('/');
        var t = o.Transform;
        // Compares names from last to first while climbing the parents; t becomes null when the
        // path has more names than the object has levels, which counts as no match.
        for (int i = names.Length - 1; i >= 0; i--, t = t.Parent!)
            if (t is null || t.GameObject.Name != names[i]) return false;
        return true;
    }
}
