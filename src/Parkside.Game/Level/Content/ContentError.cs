namespace Parkside.Game.Level.Content;

/// <summary>One fault in a content file: where it is and what is wrong, in words a level designer can act on.</summary>
public sealed record ContentError(string File, int Line, string Fault)
{
    /// <summary>The value at fault ("$.walls[3].to") when a check after parsing found it; empty otherwise.</summary>
    public string Path { get; init; } = "";

    public override string ToString() => $"{File}:{Line}: {Fault}";
}

/// <summary>A content file parsed into <typeparamref name="T"/>, or the faults that stopped it.</summary>
public sealed record ContentResult<T>(T? Value, IReadOnlyList<ContentError> Errors) where T : class
{
    public bool Ok => Value is not null && Errors.Count == 0;
}
