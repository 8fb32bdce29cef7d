namespace Parkside.Platform.Storage;

/// <summary>Another game holds the data folder's lock. The message is meant for the player.</summary>
public sealed class DataFolderInUseException(string message) : DataDirectoryException(message);
