using System.Globalization;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Storage;

/// <summary>
/// Named files in one folder (made on the first write). A write goes to a temporary file that then
/// replaces the old one, so a crash mid-write leaves the old file whole. A damaged file is renamed
/// with a timestamp, never deleted.
/// </summary>
public sealed class FolderFileStore(string folder) : IFileStore
{
    public string Folder { get; } = folder;

    private string PathOf(string name)
    {
        // The game names its files; anything like a path is a fault, not something to follow.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.StartsWith('.'))
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        return Path.Combine(Folder, name);
    }

    public byte[]? Read(string name)
    {
        var path = PathOf(name);
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file '{path}' couldn't be read: {e.Message}");
            return null;
        }
    }

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(name);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file '{path}' couldn't be written: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* the old file is whole; a stray temp is harmless */ }
            return false;
        }
    }

    public string? SetAside(string name)
    {
        var path = PathOf(name);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (!File.Exists(path)) return null;
            File.Move(path, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged file '{path}' couldn't be set aside: {e.Message}");
            return null;
        }
    }
}
