namespace Parkside.Platform.Storage;

/// <summary>A failed save, said in a few words a player understands ("disk full"), for the on-screen warning and the log.</summary>
public static class SaveProblemText
{
    public const string DiskFull = "disk full";
    public const string ReadOnly = "the folder is read-only";
    public const string FolderInPlace = "prefs.json is a folder, not a file";
    public const string FolderMissing = "the data folder is gone";
    public const string Other = "the file can't be written";

    // Unix errno values and Windows error codes as .NET carries them in an IOException.
    private const int ENOSPC = 28, EDQUOT = 122, EROFS = 30, EACCES = 13, EPERM = 1;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027), WinWriteProtect = unchecked((int)0x80070013);

    public static string For(Exception e, string filePath)
    {
        if (Directory.Exists(filePath)) return FolderInPlace;
        return e switch
        {
            UnauthorizedAccessException => ReadOnly,
            DirectoryNotFoundException => FolderMissing,
            IOException { HResult: ENOSPC or EDQUOT or WinDiskFull or WinHandleDiskFull } => DiskFull,
            IOException { HResult: EROFS or EACCES or EPERM or WinWriteProtect } => ReadOnly,
            IOException when File.Exists(Path.GetDirectoryName(filePath)) => FolderMissing,
            _ => Other,
        };
    }
}
