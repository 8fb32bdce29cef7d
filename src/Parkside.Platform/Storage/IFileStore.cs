namespace Parkside.Platform.Storage;

/// <summary>
/// Small named files kept beside the preferences (a recorded run, for instance): whole files read and
/// written at once. Names are plain file names chosen by the game, never paths.
/// </summary>
public interface IFileStore
{
    /// <summary>The file's bytes, or null when there is none or it can't be read (the reason is logged).</summary>
    byte[]? Read(string name);

    /// <summary>Replaces the file as a whole: a reader sees the old bytes or the new, never half of each. False if it failed (logged).</summary>
    bool Write(string name, ReadOnlySpan<byte> bytes);

    /// <summary>Moves a damaged file out of the way, under a name that says so; returns that name, or null.</summary>
    string? SetAside(string name);

    /// <summary>The names of the files kept, in name order (temporaries and set-aside files left out).</summary>
    IReadOnlyList<string> Names();

    /// <summary>Removes the file; false if there was none or it could not be removed (logged).</summary>
    bool Delete(string name);
}
