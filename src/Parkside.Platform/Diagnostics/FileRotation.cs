namespace Parkside.Platform.Diagnostics;

/// <summary>
/// How the files that only ever grow (the log, the analytics events) are kept from filling the
/// disk: past a size the file becomes "name.1.ext", the one before "name.2.ext", and so on up to the
/// number kept; the oldest goes.
/// </summary>
public static class FileRotation
{
    /// <summary>The n-th older file of <paramref name="path"/>: "parkside.log" → "parkside.1.log" is the newest of them.</summary>
    public static string OldPath(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    /// <summary>Moves the file to the first older name, each older one a step further, and drops the one past <paramref name="kept"/>.</summary>
    public static void Rotate(string path, int kept)
    {
        if (kept == 0)
        {
            File.Delete(path);
            return;
        }
        var oldest = OldPath(path, kept);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = kept - 1; n >= 1; n--)
        {
            var from = OldPath(path, n);
            if (File.Exists(from)) File.Move(from, OldPath(path, n + 1));
        }
        File.Move(path, OldPath(path, 1));
    }
}
