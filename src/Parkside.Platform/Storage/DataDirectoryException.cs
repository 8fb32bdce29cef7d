namespace Parkside.Platform.Storage;

/// <summary>The data folder can't be found or created. The message is meant for the player.</summary>
public class DataDirectoryException(string message, Exception? inner = null) : IOException(message, inner);
