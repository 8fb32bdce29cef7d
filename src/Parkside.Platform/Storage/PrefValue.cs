/*
 * Each factory fills the slot its kind names and gives the other slots fixed values, so equal
 * inputs compare equal.
 */
namespace Parkside.Platform.Storage;

public enum PrefKind { Int, Float, String }

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string String)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, "");
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, "");
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v);
}
