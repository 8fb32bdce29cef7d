namespace Parkside.Platform.RemoteConfig;

/// <summary>The document from a file (remote-config.json in the data folder). No file means no remote values: the defaults stand.</summary>
public sealed class FileConfigSource(string path) : IRemoteConfigSource
{
    public const string FileName = "remote-config.json";

    public string Path { get; } = path;
    public string Describe => System.IO.Path.GetFileName(Path);

    public async Task<SourceAnswer> GetAsync(CancellationToken cancel)
    {
        try
        {
            if (!File.Exists(Path)) return SourceAnswer.Document("{}");
            var info = new FileInfo(Path);
            if (info.Length > HttpConfigSource.MaxBytes) return SourceAnswer.Failed($"{Describe} is larger than {HttpConfigSource.MaxBytes} bytes");
            return SourceAnswer.Document(await File.ReadAllTextAsync(Path, cancel).ConfigureAwait(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SourceAnswer.Failed($"{Describe} could not be read: {e.Message}");
        }
    }
}

/// <summary>A fixed answer (tests, and a game started without any configuration).</summary>
public sealed class FixedConfigSource(Func<SourceAnswer> answer) : IRemoteConfigSource
{
    public FixedConfigSource(string document) : this(() => SourceAnswer.Document(document)) { }

    public string Describe => "built-in configuration";

    public Task<SourceAnswer> GetAsync(CancellationToken cancel) => Task.Run(answer, cancel);
}
