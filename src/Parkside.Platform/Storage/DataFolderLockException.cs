namespace Parkside.Platform.Storage;

/// <summary>The data folder's lock can't be taken, though no other game holds it. The message is meant for the player.</summary>
public sealed class DataFolderLockException(string message) : DataDirectoryException(message);
