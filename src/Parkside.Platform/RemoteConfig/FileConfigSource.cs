namespace Parkside.Platform.RemoteConfig;

/// <summary>The document from a file (remote-config.json in the data folder). No file means no remote values: the defaults stand.</summary>
public sealed class FileConfigSource(string path) : IRemoteConfigSource
{
    public const string FileName = "remote-config.json";

    public string Path { get; } = path;
    public string Describe => System.IO.Path.GetFileName(Path);

    public Task<SourceAnswer> GetAsync(CancellationToken cancel) => Task.Run(() =>
    {
        try
        {
            // Only a regular file, and no more than an answer from an address may hold.
            if (Storage.RegularFile.Read(Path, HttpConfigSource.MaxBytes) is not { } bytes) return SourceAnswer.Document("{}");
            // An editor's byte-order mark says nothing the document needs.
            int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            return SourceAnswer.Document(StrictUtf8.GetString(bytes, start, bytes.Length - start));
        }
        catch (System.Text.DecoderFallbackException)
        {
            return SourceAnswer.Failed($"{Describe} is not valid UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SourceAnswer.Failed($"{Describe} could not be read: {e.Message}");
        }
    }, cancel);

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}

/// <summary>A fixed answer (tests, and a game started without any configuration).</summary>
public sealed class FixedConfigSource(Func<SourceAnswer> answer) : IRemoteConfigSource
{
    public FixedConfigSource(string document) : this(() => SourceAnswer.Document(document)) { }

    public string Describe => "built-in configuration";

    public Task<SourceAnswer> GetAsync(CancellationToken cancel) => Task.Run(answer, cancel);
}
