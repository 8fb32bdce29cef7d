namespace Parkside.Platform.Storage;

/// <summary>
/// The one way the game replaces a file of its folder: the new bytes go to a temporary file made
/// new beside the file (never opened if something is there already, so a link planted under the
/// temporary's name can't send the write elsewhere), are flushed to disk, and the temporary is then
/// renamed over the file: a crash or a kill leaves the old file or the new, never half of one. A
/// file that is a symbolic link (saves kept in a synced folder) is replaced at the link's target,
/// beside it, so the link stays and keeps pointing at the newest save.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Where a write of <paramref name="path"/> lands: the final target of a link, else the path itself.</summary>
    public static string Destination(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException) { return path; } // a loop of links: the write fails on the path and says so
    }

    /// <summary>The temporary a write of <paramref name="path"/> goes through.</summary>
    public static string TempPathOf(string path) => Destination(path) + TempSuffix;

    /// <summary>
    /// Makes the temporary file new. One left by an earlier write that was cut short is removed
    /// first, as the entry it is (a link is removed, not followed); if something is still there, the
    /// write fails.
    /// </summary>
    public static FileStream CreateTemporary(string tempPath)
    {
        try { return new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
        catch (IOException) when (Exists(tempPath))
        {
            File.Delete(tempPath);
            return new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>
    /// Renames a written temporary over <paramref name="destination"/> (a <see cref="Destination"/>).
    /// With <paramref name="backupPath"/>, the file as it was becomes the backup first: a regular
    /// file of its own, never the link itself.
    /// </summary>
    public static void Commit(string tempPath, string destination, string? backupPath)
    {
        var kind = RegularFile.KindOf(destination);
        if (kind is FileKind.Folder or FileKind.Other) throw new FileReadException($"'{destination}' is not a regular file; it is left as it is");
        // Replace hard-links (or copies) the old file as the backup and renames the new one over
        // it: the name never points at nothing, at no moment.
        if (backupPath is not null && kind == FileKind.Regular) File.Replace(tempPath, destination, backupPath, ignoreMetadataErrors: true);
        else File.Move(tempPath, destination, overwrite: true);
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var destination = Destination(path);
        var temp = destination + TempSuffix;
        try
        {
            using (var f = CreateTemporary(temp))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            Commit(temp, destination, backupPath);
        }
        catch
        {
            TryRemove(temp);
            throw;
        }
    }

    /// <summary>Removes the temporaries in <paramref name="folder"/> that writes cut short left behind (at start, while the folder is locked).</summary>
    public static int RemoveStale(string folder, string pattern = "*" + TempSuffix)
    {
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, pattern))
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) continue; // a folder of that name is not ours to remove
                if (TryRemove(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a folder that can't be listed has nothing to tidy */ }
        return removed;
    }

    /// <summary>True when anything at all is at the path, a link with no target included.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static bool TryRemove(string path)
    {
        try
        {
            if (!Exists(path) || Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
