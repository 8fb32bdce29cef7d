namespace Parkside.Platform.Storage;

/// <summary>The preferences file is not one the game can read: truncated, not JSON, or not our layout.</summary>
public sealed class PreferencesFileException(string message) : Exception(message);
