namespace Parkside.Platform.Ads;

/// <summary>Banner sizes, in canvas units when drawn (the canvas is 1280 wide at reference size).</summary>
public enum AdSize { Banner, SmartBanner, AdaptiveBanner, MediumRectangle }

/// <summary>Where a banner sits on the window.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>The two full-screen kinds: an interstitial can be closed after its countdown; a rewarded ad pays only if watched to its end.</summary>
public enum FullScreenAdKind { Interstitial, Rewarded }

/// <summary>How a placement's show ended.</summary>
public enum ShowCompletionState { Skipped, Completed, Unknown }

public enum PlacementInitError { Unknown, InvalidArgument, AdBlockerDetected, Disabled }

public enum PlacementLoadError { Unknown, NoFill, InvalidArgument, NotInitialized, Timeout }

public enum PlacementShowError { Unknown, NotReady, NotInitialized, VideoPlayerError, AlreadyShowing }
