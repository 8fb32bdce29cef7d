namespace Parkside.Platform.Ads;

/// <summary>Why a load or a show did not happen; the text is what the log shows.</summary>
public sealed record AdError(string Message)
{
    public static readonly AdError NoFill = new("No fill: the network had no ad to give");
    public static readonly AdError NotReady = new("The ad was not ready to show");
    public static readonly AdError ShowFailed = new("The ad failed to open");
    public static readonly AdError AlreadyShowing = new("Another full-screen ad is on screen");
    public static readonly AdError NotInitialized = new("The network is not initialised");
    public static readonly AdError EmptyUnit = new("The ad unit id is empty");

    public override string ToString() => Message;
}

/// <summary>The keywords a request carries.</summary>
public sealed record AdRequest(string Keyword);
