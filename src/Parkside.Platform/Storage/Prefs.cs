/*
 * Static shorthand that hands each call to the current engine's store and keeps no values itself.
 */
namespace Parkside.Platform.Storage;

/// <summary>The running engine's preferences store, for game code.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call, never cached, so a replaced engine's store is not kept.
    /// </summary>
    private static IPreferencesStore S => Engine.Require().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>
    /// PrefTable converts nothing: a key saved as int 3 reads here as defaultValue.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void Save() => S.Save();
}
