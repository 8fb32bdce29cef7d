namespace Parkside.Platform.RemoteConfig;

/// <summary>Whether the configuration service can run at all.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableOther }

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the service knows about its last fetch.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);

/// <summary>What a configuration source answered: a document, "ask later", or a failure with its reason for the log.</summary>
public sealed record SourceAnswer(SourceAnswerKind Kind, string Body = "", TimeSpan RetryAfter = default, string Detail = "")
{
    public static SourceAnswer Document(string body) => new(SourceAnswerKind.Document, body);
    public static SourceAnswer Throttled(TimeSpan retryAfter, string detail) => new(SourceAnswerKind.Throttled, RetryAfter: retryAfter, Detail: detail);
    public static SourceAnswer Failed(string detail) => new(SourceAnswerKind.Failed, Detail: detail);
}

public enum SourceAnswerKind { Document, Throttled, Failed }

/// <summary>Where the configuration document comes from.</summary>
public interface IRemoteConfigSource
{
    /// <summary>A short text for the log: the address or the file.</summary>
    string Describe { get; }

    Task<SourceAnswer> GetAsync(CancellationToken cancel);
}
