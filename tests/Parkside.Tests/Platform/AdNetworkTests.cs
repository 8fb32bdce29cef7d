/*
 * Exercises two simulated ad networks, one called by unit id with a callback for each load and one
 * called by placement name with listeners, and the banner layer and full-screen overlay that
 * display their ads. A test starts a network through a helper, loads, shows, and steps the host to
 * move the display on. AdNetworkSettings.Instant() is altered with a fill rate, show failure rate
 * or latency to force the outcome wanted. Answers arrive on other threads, so results pass through
 * task completion sources or a blocking queue. A test that expects silence first waits until no
 * callback is on its way.
 */
using Parkside.Platform.Ads;
using Parkside.Platform.Hosting;
using Parkside.Platform.Input;
using Parkside.Platform.Rendering;

namespace Parkside.Tests.Platform;

/// <summary>
/// The simulated networks driven as the game drives them: calls from the main thread, answers on
/// worker threads, waited for as events; the full-screen ad played on a headless window.
/// </summary>
public class AdNetworkTests
{
    // Waits end when the answer comes; this only ends a wait for one that never does, even on a machine
    // so loaded that the thread pool starts the networks' workers seconds late.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Blocks the test thread until a callback sets the answer. The wait is inside the assertion,
    /// so a silent network fails with a message, and Result is then read from a finished task.
    /// </summary>
    private static T Awaited<T>(TaskCompletionSource<T> answer)
    {
        Assert.True(answer.Task.Wait(Patience), "the network never answered");
        return answer.Task.Result;
    }

    /// <summary>
    /// The same wait for a signal without a value; the caller's text says which event was missing.
    /// </summary>
    private static void Came(TaskCompletionSource signal, string what) =>
        Assert.True(signal.Task.Wait(Patience), what);

    /// <summary>
    /// Keeps the headlines in the order given, so a test can predict which creative a roll picks.
    /// Text line and colour are the same for each, leaving the headline to tell them apart.
    /// </summary>
    private static AdCreativePool Pool(params string[] headlines)
    {
        var pool = new AdCreativePool();
        pool.Set(headlines.Select(h => new AdCreative(h, "a line", new Rgba(0.2f, 0.3f, 0.6f, 1))));
        return pool;
    }

    /// <summary>
    /// Gives back a network that is ready for loads. IsInitialized is read inside the callback, so
    /// this also checks that the flag is already set when the start is announced. SetResult throws
    /// if it is called twice, so it suits a callback that is due once.
    /// </summary>
    private static UnitAdNetwork StartedUnitNetwork(AdNetworkSettings settings, AdCreativePool? pool = null)
    {
        var network = new UnitAdNetwork(settings, pool ?? Pool("CAR"));
        var started = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        network.Initialize(() => started.SetResult(network.IsInitialized));
        Assert.True(Awaited(started), "the network was not initialised when it said it was ready");
        return network;
    }

    /// <summary>A placement network with an interstitial placement "video", started and its start heard by the listener.</summary>
    private static PlacementAdNetwork StartedPlacementNetwork(AdNetworkSettings settings, Placements listener)
    {
        var network = new PlacementAdNetwork(settings, Pool("CAR"));
        // The placement is defined before the start. Taking "ready" off the queue here means the
        // next entry a test reads belongs to its own calls.
        network.DefinePlacement("video", FullScreenAdKind.Interstitial);
        network.Initialize("game", testMode: false, listener);
        Assert.Equal("ready", listener.Next());
        return network;
    }

    /// <summary>
    /// Turns the callback into a return value: an ad with no error, or an error with no ad. Each
    /// call waits for its answer, so loads made through this helper never overlap.
    /// </summary>
    private static (InterstitialAd? Ad, AdError? Error) LoadInterstitial(UnitAdNetwork network, string unit = "unit/interstitial")
    {
        var answer = new TaskCompletionSource<(InterstitialAd?, AdError?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        network.LoadInterstitial(unit, new AdRequest("k"), (ad, error) => answer.SetResult((ad, error)));
        return Awaited(answer);
    }

    /// <summary>
    /// The rewarded twin of LoadInterstitial, with a fixed unit id, because the tests vary the
    /// network's settings and not the unit.
    /// </summary>
    private static (RewardedAd? Ad, AdError? Error) LoadRewarded(UnitAdNetwork network)
    {
        var answer = new TaskCompletionSource<(RewardedAd?, AdError?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        network.LoadRewarded("unit/rewarded", new AdRequest("k"), (ad, error) => answer.SetResult((ad, error)));
        return Awaited(answer);
    }

    /// <summary>
    /// Polls until the network counts no callback as pending. Asserting that something was not
    /// called proves little before this point, since the call could still be waiting on a worker
    /// thread. Patience bounds the loop so that a stuck count fails the test instead of hanging it.
    /// </summary>
    private static void WaitForNoCallbacks(SimulatedAdNetwork network)
    {
        var until = DateTime.UtcNow + Patience;
        while (network.CallbacksOnTheirWay != 0)
        {
            Assert.True(DateTime.UtcNow < until, "callbacks stayed on their way");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_unit_load_answers_with_its_fault_before_the_start_for_an_empty_unit_and_with_no_fill()
    {
        using var host = new HeadlessHost();
        // Initialize is never called on this network, yet the load must still be answered, with an
        // error. The errors are shared instances, so they are compared by reference.
        var cold = new UnitAdNetwork(AdNetworkSettings.Instant(), Pool("CAR"));
        Assert.Same(AdError.NotInitialized, LoadInterstitial(cold).Error);

        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        var (ad, error) = LoadInterstitial(network, unit: "");
        Assert.Null(ad);
        Assert.Same(AdError.EmptyUnit, error);

        // A fill rate of 0 makes every load come back empty, so NoFill does not depend on the
        // seed.
        var empty = StartedUnitNetwork(AdNetworkSettings.Instant() with { FillRate = 0 });
        (ad, error) = LoadInterstitial(empty);
        Assert.Null(ad);
        Assert.Same(AdError.NoFill, error);
        var (rewarded, rewardedError) = LoadRewarded(empty);
        Assert.Null(rewarded);
        Assert.Same(AdError.NoFill, rewardedError);

        (ad, error) = LoadInterstitial(network);
        // This is the network that refused the empty unit earlier; that refusal must not spoil its
        // next load.
        Assert.Null(error);
        Assert.Equal("unit/interstitial", ad!.UnitId);
        Assert.Equal("CAR", ad.Creative.Headline);
        Assert.Contains("unit/interstitial", ad.ResponseInfo);
        Assert.True(ad.CanShowAd());
    }

    [Fact]
    public void A_disabled_network_never_starts_and_its_loads_say_so()
    {
        using var host = new HeadlessHost();
        var network = new UnitAdNetwork(AdNetworkSettings.For(AdsMode.Off, 1), Pool("CAR"));
        bool completed = false;
        network.Initialize(() => completed = true);
        // To a caller, a disabled network looks like one that was never started: the load is
        // answered with NotInitialized.
        Assert.Same(AdError.NotInitialized, LoadRewarded(network).Error);
        // The start's callback would come from a worker thread, so the flag is read only after
        // nothing is pending.
        WaitForNoCallbacks(network);
        Assert.False(completed);
        Assert.False(network.IsInitialized);
    }

    [Fact]
    public void A_load_takes_at_least_half_its_latency_and_every_callback_is_counted_once_it_has_run()
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant() with { LoadLatency = TimeSpan.FromMilliseconds(400) });
        // The watch starts after the network is up, so it times the load alone. A latency of 400
        // ms may be shortened, but to no less than half, hence the 200 ms limit.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (ad, _) = LoadInterstitial(network);
        Assert.NotNull(ad);
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(200), $"the load came back after {clock.ElapsedMilliseconds} ms");
        // The answer reaches the test from inside the callback, before that callback has returned,
        // so the total is read only once the network counts it as finished.
        WaitForNoCallbacks(network);
        Assert.Equal(2, network.CallbacksRaised); // the start and the load
    }

    [Fact]
    public void The_same_seed_fills_and_picks_the_same_way_and_the_fill_rate_is_kept_to()
    {
        // Builds a new network from the seed and records 40 loads, with "-" for one that was not
        // filled. The loads run one after another, which keeps the random rolls in the same order
        // from run to run.
        string[] Run(int seed)
        {
            var network = StartedUnitNetwork(AdNetworkSettings.Instant(seed) with { FillRate = 0.5 }, Pool("A", "B", "C", "D"));
            return Enumerable.Range(0, 40).Select(_ => LoadInterstitial(network).Ad?.Creative.Headline ?? "-").ToArray();
        }
        using var host = new HeadlessHost();
        var first = Run(7);
        Assert.Equal(first, Run(7));
        int filled = first.Count(h => h != "-");
        // Half of 40 is 20. The range from 8 to 32 is wide because a given seed may stray from the
        // average, but it still catches a rate that is ignored.
        Assert.InRange(filled, 8, 32);
        Assert.True(first.Where(h => h != "-").Distinct().Count() > 1, "every fill showed the same creative");
    }

    [Fact]
    public void The_creative_pool_falls_back_to_the_plain_ad_and_takes_any_roll()
    {
        var pool = new AdCreativePool();
        // A pool that was never filled still gives an ad, the shared plain one, so a caller need
        // not check for null.
        Assert.Same(AdCreative.Plain, pool.Pick(12345));
        pool = Pool("A", "B", "C");
        Assert.Equal(3, pool.Count);
        // Rolls wrap round the pool: with three creatives, roll 3 is A again.
        Assert.Equal(["A", "B", "C", "A"], new[] { 0, 1, 2, 3 }.Select(r => pool.Pick(r).Headline));
        // int.MinValue has no positive counterpart in an int, so simply dropping the sign would
        // overflow; the roll must still land on a creative.
        Assert.Contains(pool.Pick(int.MinValue).Headline, new[] { "A", "B", "C" });
        // Setting an empty list goes back to the plain ad, and the count is then 1, not 0.
        pool.Set([]);
        Assert.Equal(1, pool.Count);
        Assert.Same(AdCreative.Plain, pool.Pick(-1));
    }

    [Fact]
    public void An_interstitial_pauses_the_game_closes_only_after_its_countdown_and_is_shown_once()
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        var ad = LoadInterstitial(network).Ad!;
        var overlay = FullScreenAdOverlay.Install(host.Engine);
        var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The close is reported through this property from another thread, so it is set before
        // Show and waited for later.
        ad.OnAdFullScreenContentClosed = () => closed.SetResult();
        // Half speed is used so that the check after the close can tell a restored time scale from
        // one simply put back to 1.
        host.Engine.Clock.TimeScale = 0.5f;

        ad.Show();
        Assert.True(overlay.IsShowing);
        Assert.False(ad.CanShowAd());
        Assert.Equal(FullScreenAdKind.Interstitial, overlay.Kind);
        // The game clock stands still under the ad, yet the countdown below runs out, so the
        // overlay must count time that is not scaled by it.
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.True(host.Input.KeysHeldBack);
        host.Step();
        Assert.Equal("Closes in 5", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Countdown"));
        Assert.Equal("AD", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Badge"));
        Assert.False(host.Ui.IsVisible(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName));

        // Escape before the countdown ends does not close an interstitial.
        host.Tap(Key.Escape);
        // Calling Close() directly is refused as well, not just the key; an interstitial cannot be
        // closed by either route until the countdown is over.
        overlay.Close();
        Assert.True(overlay.IsShowing);

        host.RunSeconds(overlay.InterstitialSeconds);
        Assert.Equal(0f, overlay.SecondsLeft);
        Assert.Equal("CLOSE", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName + "/Text"));
        Assert.True(host.Ui.Click(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName));
        Assert.False(overlay.IsShowing);
        Assert.Equal(0.5f, host.Engine.Clock.TimeScale);
        Came(closed, "the close was not reported");
        // The time scale is back as soon as the close button is clicked, while the keys are
        // checked after one more step.
        host.Step();
        Assert.False(host.Input.KeysHeldBack);

        // A second show of the same ad fails on a worker thread and opens nothing.
        var failed = new TaskCompletionSource<AdError>(TaskCreationOptions.RunContinuationsAsynchronously);
        ad.OnAdFullScreenContentFailed = e => failed.SetResult(e);
        ad.Show();
        Assert.Same(AdError.NotReady, Awaited(failed));
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_when_watched_to_its_end_and_escape_skips_it_at_any_time()
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        var overlay = FullScreenAdOverlay.Install(host.Engine);

        var skipped = LoadRewarded(network).Ad!;
        int earned = 0;
        var skipClosed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Closing and earning are separate signals: the handler here reports the end of the ad
        // however it comes, while the action given to Show reports the reward.
        skipped.OnAdFullScreenContentClosed = () => skipClosed.SetResult();
        skipped.Show(() => Interlocked.Increment(ref earned));
        host.Step();
        Assert.Equal("REWARDED AD", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Badge"));
        Assert.Equal("Reward in 8", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Countdown"));
        Assert.Equal("SKIP", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName + "/Text"));
        // Two of the eight seconds pass, so the ad is clearly unfinished when Escape skips it.
        host.RunSeconds(2);
        host.Tap(Key.Escape);
        Assert.False(overlay.IsShowing);
        Came(skipClosed, "the skip was not reported");
        // A reward sent by mistake could arrive after the close is reported, so pending callbacks
        // are drained before the count is checked.
        WaitForNoCallbacks(network);
        Assert.Equal(0, earned);

        var watched = LoadRewarded(network).Ad!;
        var paid = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        watched.Show(() => paid.SetResult());
        // Stops at 7.5 s, where no reward may have come yet; the next 0.6 s carries the ad to 8.1
        // s, just past its end.
        host.RunSeconds(overlay.RewardedSeconds - 0.5f);
        Assert.False(paid.Task.IsCompleted, "the reward came before the ad's end");
        host.RunSeconds(0.6f);
        Came(paid, "the reward did not come at the ad's end");
        Assert.Equal("REWARD EARNED", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Countdown"));
        Assert.True(overlay.IsShowing, "a watched rewarded ad stays until it is closed");
        // The pad's East button closes the ad too. It is released after the step so that it does
        // not stay down for later input.
        host.Input.SetPadButton(PadButton.East, true);
        host.Step();
        host.Input.SetPadButton(PadButton.East, false);
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void A_show_fails_while_another_ad_is_on_screen_or_when_the_network_fails_it()
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        var first = LoadInterstitial(network).Ad!;
        // Both ads are loaded before either is shown, so the second is ready and its failure is
        // due to the screen being taken.
        var second = LoadInterstitial(network).Ad!;
        first.Show();
        var failed = new TaskCompletionSource<AdError>(TaskCreationOptions.RunContinuationsAsynchronously);
        second.OnAdFullScreenContentFailed = e => failed.SetResult(e);
        second.Show();
        Assert.Same(AdError.AlreadyShowing, Awaited(failed));
        // Install hands back the overlay already in place, which is why tests call it freely. The
        // refused show must not have replaced the first ad's creative.
        Assert.Same(first.Creative, FullScreenAdOverlay.Install(host.Engine).Creative);

        var broken = StartedUnitNetwork(AdNetworkSettings.Instant() with { ShowFailureRate = 1 });
        var doomed = LoadInterstitial(broken).Ad!;
        // The first ad is still up and has to run its countdown and be closed here. Otherwise the
        // next show would fail with AlreadyShowing and never reach the forced ShowFailed.
        host.RunSeconds(FullScreenAdOverlay.Install(host.Engine).InterstitialSeconds + 0.1f);
        FullScreenAdOverlay.Install(host.Engine).Close();
        var failedToo = new TaskCompletionSource<AdError>(TaskCreationOptions.RunContinuationsAsynchronously);
        doomed.OnAdFullScreenContentFailed = e => failedToo.SetResult(e);
        doomed.Show();
        Assert.Same(AdError.ShowFailed, Awaited(failedToo));

        var destroyed = LoadInterstitial(network).Ad!;
        // Destroying an ad that was loaded but not shown uses it up, and CanShowAd() turns false
        // at once.
        destroyed.Destroy();
        Assert.False(destroyed.CanShowAd());
    }

    /// <summary>A listener that hands every call of the placement network to the test as it comes.</summary>
    private sealed class Placements : IPlacementInitListener, IPlacementLoadListener, IPlacementShowListener
    {
        /// <summary>
        /// The network's threads add to this and the test thread takes from it. As a queue it keeps
        /// the calls in order, so tests check sequence as well as content.
        /// </summary>
        public readonly System.Collections.Concurrent.BlockingCollection<string> Calls = new();

        /// <summary>
        /// Waits for the next call and removes it. A call that nobody expected stays queued and
        /// makes a later comparison fail.
        /// </summary>
        public string Next()
        {
            Assert.True(Calls.TryTake(out var call, Patience), "the placement network never answered");
            return call!;
        }

        public void OnInitializationComplete() => Calls.Add("ready");
        public void OnInitializationFailed(PlacementInitError error, string message) => Calls.Add($"init failed {error}");
        public void OnPlacementLoaded(string placementId) => Calls.Add($"loaded {placementId}");
        public void OnPlacementFailedToLoad(string placementId, PlacementLoadError error, string message) => Calls.Add($"load failed {placementId} {error}");
        public void OnPlacementShowFailure(string placementId, PlacementShowError error, string message) => Calls.Add($"show failed {placementId} {error}");
        public void OnPlacementShowStart(string placementId) => Calls.Add($"start {placementId}");
        public void OnPlacementShowClick(string placementId) => Calls.Add($"click {placementId}");
        public void OnPlacementShowComplete(string placementId, ShowCompletionState state) => Calls.Add($"complete {placementId} {state}");
    }

    [Fact]
    public void The_placement_network_refuses_what_it_cannot_do_and_says_why()
    {
        using var host = new HeadlessHost();
        var listener = new Placements();
        var network = new PlacementAdNetwork(AdNetworkSettings.Instant(), Pool("CAR"));
        network.DefinePlacement("video", FullScreenAdKind.Interstitial);

        // The placement is defined but the network not started, so both load and show must be
        // refused, each through its own listener method.
        network.Load("video", listener);
        Assert.Equal("load failed video NotInitialized", listener.Next());
        network.Show("video", listener);
        Assert.Equal("show failed video NotInitialized", listener.Next());
        // An empty game id is refused without using up the start: the same network is started
        // properly further down.
        network.Initialize("", testMode: false, listener);
        Assert.Equal("init failed InvalidArgument", listener.Next());
        Assert.False(network.IsInitialized);

        var off = new PlacementAdNetwork(AdNetworkSettings.For(AdsMode.Off, 1), Pool("CAR"));
        off.Initialize("game", testMode: false, listener);
        Assert.Equal("init failed Disabled", listener.Next());
        Assert.False(off.IsInitialized);

        // A second start while the first is on its way is not answered twice.
        network.Initialize("game", testMode: false, listener);
        // Made before the first start has been answered. The one "ready" below, followed by an
        // empty queue once callbacks have drained, shows that the two calls were merged.
        network.Initialize("game", testMode: false, listener);
        Assert.Equal("ready", listener.Next());
        Assert.True(network.IsInitialized);
        WaitForNoCallbacks(network);
        Assert.Empty(listener.Calls);

        // Two refusals with different reasons: "nowhere" was never defined and is an invalid
        // argument, while "video" exists but has nothing loaded and is not ready.
        network.Load("nowhere", listener);
        Assert.Equal("load failed nowhere InvalidArgument", listener.Next());
        network.Show("video", listener);
        Assert.Equal("show failed video NotReady", listener.Next());

        var empty = StartedPlacementNetwork(AdNetworkSettings.Instant() with { FillRate = 0 }, listener);
        empty.Load("video", listener);
        Assert.Equal("load failed video NoFill", listener.Next());
        WaitForNoCallbacks(empty);
        // The two callbacks are the start and the failed load, so an unfilled load is answered
        // once.
        Assert.Equal(2, empty.CallbacksRaised);

        // The load succeeds and the show is made to fail, which must be reported as
        // VideoPlayerError without opening the overlay.
        var broken = StartedPlacementNetwork(AdNetworkSettings.Instant() with { ShowFailureRate = 1 }, listener);
        broken.Load("video", listener);
        Assert.Equal("loaded video", listener.Next());
        broken.Show("video", listener);
        Assert.Equal("show failed video VideoPlayerError", listener.Next());
        Assert.False(FullScreenAdOverlay.Install(host.Engine).IsShowing);
    }

    [Fact]
    public void A_placement_plays_as_its_kind_once_per_load_and_reports_how_it_ended()
    {
        using var host = new HeadlessHost();
        var listener = new Placements();
        var network = StartedPlacementNetwork(AdNetworkSettings.Instant(), listener);
        // A placement may also be defined after the network has started; its kind decides how the
        // overlay treats the ad.
        network.DefinePlacement("rewarded", FullScreenAdKind.Rewarded);
        var overlay = FullScreenAdOverlay.Install(host.Engine);

        network.Load("rewarded", listener);
        Assert.Equal("loaded rewarded", listener.Next());
        network.Show("rewarded", listener);
        Assert.Equal("start rewarded", listener.Next());
        Assert.Equal(FullScreenAdKind.Rewarded, overlay.Kind);
        Assert.Equal("CAR", overlay.Creative!.Headline);
        network.Show("rewarded", listener); // while it is on screen
        // Refusing the second show must leave the first running, since that one still goes on to
        // report its own completion as Skipped.
        Assert.Equal("show failed rewarded AlreadyShowing", listener.Next());
        host.RunSeconds(1);
        overlay.Close(); // a rewarded ad can be skipped at once
        Assert.Equal("complete rewarded Skipped", listener.Next());

        network.Show("rewarded", listener); // the load was used up
        Assert.Equal("show failed rewarded NotReady", listener.Next());

        network.Load("video", listener);
        Assert.Equal("loaded video", listener.Next());
        network.Show("video", listener);
        Assert.Equal("start video", listener.Next());
        Assert.Equal(FullScreenAdKind.Interstitial, overlay.Kind);
        // Goes a tenth of a second past the countdown, because Close() does nothing to an
        // interstitial before then. An ad that ran its time ends as Completed.
        host.RunSeconds(overlay.InterstitialSeconds + 0.1f);
        overlay.Close();
        Assert.Equal("complete video Completed", listener.Next());
        WaitForNoCallbacks(network);
    }

    /// <summary>
    /// Makes a banner and returns it once its ad has arrived. The handler is attached before
    /// LoadAd, since the answer comes from another thread and could otherwise be missed. The banner
    /// is not on screen until the host steps.
    /// </summary>
    private static BannerView LoadedBanner(UnitAdNetwork network, AdSize size, AdPosition position)
    {
        var banner = network.CreateBanner("unit/banner", size, position);
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        banner.OnBannerAdLoaded += () => loaded.SetResult();
        banner.LoadAd(new AdRequest("k"));
        Came(loaded, "the banner did not load");
        return banner;
    }

    /// <summary>
    /// Returns where the one visible banner is drawn, measured from the canvas corner. The step
    /// lets the layer take in changes and LayoutAll computes the rectangles. Single throws unless
    /// exactly one panel is active, so this also checks that no second banner is showing.
    /// </summary>
    private static Parkside.Platform.UI.UiBounds Drawn(HeadlessHost host)
    {
        host.Step();
        host.Ui.System.LayoutAll();
        var canvas = Parkside.Platform.UI.UiFind.Object(host.Engine, BannerLayer.CanvasName)!;
        var panel = canvas.Transform.Children.Select(c => c.GameObject).Single(o => o.ActiveSelf);
        var at = panel.GetComponent<Parkside.Platform.UI.UiRect>()!.Bounds;
        var origin = canvas.GetComponent<Parkside.Platform.UI.UiRect>()!.Bounds;
        return new(at.X - origin.X, at.Y - origin.Y, at.Width, at.Height);
    }

    [Theory]
    [InlineData(AdPosition.Top, 420, 6)]
    [InlineData(AdPosition.TopLeft, 6, 6)]
    [InlineData(AdPosition.TopRight, 834, 6)]
    [InlineData(AdPosition.Bottom, 420, 570)]
    [InlineData(AdPosition.BottomLeft, 6, 570)]
    [InlineData(AdPosition.BottomRight, 834, 570)]
    [InlineData(AdPosition.Center, 420, 330)]
    public void A_banner_sits_at_its_position_clear_of_the_bottom_row_and_moves_when_told(AdPosition position, float x, float y)
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        var banner = LoadedBanner(network, AdSize.Banner, AdPosition.Center);
        // The banner starts in the centre and is then moved, so a position that SetPosition
        // ignored would show up in the other rows. The canvas is 1280 by 720: (1280 - 440) / 2 =
        // 420 and (720 - 60) / 2 = 330.
        Assert.Equal(new Parkside.Platform.UI.UiBounds(420, 330, 440, 60), Drawn(host));
        banner.SetPosition(position);
        // Edges keep 6 units free, so the right-hand x is 1280 - 440 - 6 = 834. The bottom row
        // takes 90 by default: 720 - 90 - 60 = 570.
        Assert.Equal(new Parkside.Platform.UI.UiBounds(x, y, 440, 60), Drawn(host));

        // A side panel on the left shifts a centred banner into the width left; a taller bottom row lifts a bottom one.
        var layer = BannerLayer.Install(host.Engine);
        layer.LeftInset = 200;
        layer.BottomInset = 150;
        // Center is left out on purpose of the sums: the expected values keep it, and the corner
        // positions, at the same x when the left inset changes.
        bool centred = position is AdPosition.Top or AdPosition.Bottom;
        bool bottom = position is AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight;
        // With 200 taken on the left, the middle of the remaining 1080 puts the banner at 200 +
        // (1080 - 440) / 2 = 520, which is 100 further right. Raising the bottom inset from 90 to
        // 150 lifts bottom banners by 60.
        Assert.Equal(new Parkside.Platform.UI.UiBounds(x + (centred ? 100 : 0), y - (bottom ? 60 : 0), 440, 60), Drawn(host));
    }

    [Fact]
    public void Banner_sizes_follow_the_canvas_width_up_to_the_reference_width()
    {
        Assert.Equal(new System.Numerics.Vector2(440, 60), BannerLayer.SizeOf(AdSize.Banner, 1000));
        Assert.Equal(new System.Numerics.Vector2(1000, 64), BannerLayer.SizeOf(AdSize.SmartBanner, 1000));
        // The width is capped at 1280 before it is used. A smart banner takes the whole of it, and
        // an adaptive one takes 0.6: 600 of 1000, and 768 of the capped 1280.
        Assert.Equal(new System.Numerics.Vector2(1280, 64), BannerLayer.SizeOf(AdSize.SmartBanner, 1600));
        Assert.Equal(new System.Numerics.Vector2(600, 72), BannerLayer.SizeOf(AdSize.AdaptiveBanner, 1000));
        Assert.Equal(new System.Numerics.Vector2(768, 72), BannerLayer.SizeOf(AdSize.AdaptiveBanner, 1600));
        Assert.Equal(new System.Numerics.Vector2(300, 250), BannerLayer.SizeOf(AdSize.MediumRectangle, 1000));
    }

    [Fact]
    public void A_banner_shows_only_while_it_holds_an_ad_and_is_not_hidden_and_goes_for_good_when_destroyed()
    {
        using var host = new HeadlessHost();
        var layer = BannerLayer.Install(host.Engine);
        var empty = StartedUnitNetwork(AdNetworkSettings.Instant() with { FillRate = 0 });
        var unfilled = empty.CreateBanner("unit/banner", AdSize.Banner, AdPosition.Bottom);
        var failed = new TaskCompletionSource<AdError>(TaskCreationOptions.RunContinuationsAsynchronously);
        unfilled.OnBannerAdLoadFailed += e => failed.SetResult(e);
        unfilled.LoadAd(new AdRequest("k"));
        Assert.Same(AdError.NoFill, Awaited(failed));
        host.Step();
        // A banner whose load was not filled exists but holds nothing, so the layer must not show
        // an empty panel for it.
        Assert.False(unfilled.HasAd);
        Assert.Equal(0, layer.VisibleCount);

        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        var banner = LoadedBanner(network, AdSize.MediumRectangle, AdPosition.Center);
        // A larger size is centred the same way: (1280 - 300) / 2 = 490 and (720 - 250) / 2 = 235.
        Assert.Equal(new(490, 235, 300, 250), Drawn(host));
        Assert.Equal(1, layer.VisibleCount);
        var canvas = Parkside.Platform.UI.UiFind.Object(host.Engine, BannerLayer.CanvasName)!.Transform;
        // The panel is kept in a variable so that the same object can be followed as it is hidden,
        // shown again and finally destroyed.
        var panel = canvas.Children.Single(c => c.GameObject.ActiveSelf).GameObject;
        Assert.Equal("CAR", panel.Transform.Find("Headline")!.GameObject.GetComponent<Parkside.Platform.UI.UiText>()!.Text);
        banner.Hide();
        host.Step();
        Assert.Equal(0, layer.VisibleCount);
        Assert.False(panel.ActiveSelf);
        banner.Show();
        host.Step();
        Assert.Equal(1, layer.VisibleCount);

        banner.Destroy();
        // The banner itself reports the change at once; the layer and the panel are checked after
        // the host has stepped.
        Assert.False(banner.IsVisible);
        Assert.False(banner.HasAd);
        host.Step(2);
        Assert.Equal(0, layer.VisibleCount);
        Assert.True(panel.IsDestroyed);
        // A destroyed banner asks for nothing more.
        long raised = network.CallbacksRaised;
        banner.LoadAd(new AdRequest("k"));
        // A load on a destroyed banner must raise neither the loaded nor the failed event. The
        // count is compared after the wait, so a late callback would be included.
        WaitForNoCallbacks(network);
        Assert.Equal(raised, network.CallbacksRaised);
    }

    [Fact]
    public void A_banner_destroyed_while_its_load_is_on_its_way_hears_nothing_more()
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant() with { LoadLatency = TimeSpan.FromMilliseconds(200) });
        var filled = network.CreateBanner("unit/banner", AdSize.Banner, AdPosition.Bottom);
        int heard = 0;
        filled.OnBannerAdLoaded += () => Interlocked.Increment(ref heard);
        filled.LoadAd(new AdRequest("k"));
        // The load takes at least 100 ms, half its latency, so the banner is destroyed while the
        // answer is still on its way.
        filled.Destroy();

        var empty = StartedUnitNetwork(AdNetworkSettings.Instant() with { FillRate = 0, LoadLatency = TimeSpan.FromMilliseconds(200) });
        var unfilled = empty.CreateBanner("unit/banner", AdSize.Banner, AdPosition.Bottom);
        // Both banners add to the same counter, one through success and one through failure, so a
        // single zero at the end covers both outcomes.
        unfilled.OnBannerAdLoadFailed += _ => Interlocked.Increment(ref heard);
        unfilled.LoadAd(new AdRequest("k"));
        unfilled.Destroy();

        // Each network keeps its own count of pending callbacks, so both have to be drained before
        // the counter means anything.
        WaitForNoCallbacks(network);
        WaitForNoCallbacks(empty);
        Assert.Equal(0, heard);
        Assert.False(filled.HasAd);
        host.Step();
        Assert.Equal(0, BannerLayer.Install(host.Engine).VisibleCount);
    }

    [Fact]
    public void The_game_stays_paused_under_an_ad_even_when_a_scene_load_resets_the_clock_and_a_long_countdown_reads_in_whole_seconds()
    {
        using var host = new HeadlessHost();
        var overlay = FullScreenAdOverlay.Install(host.Engine);
        overlay.InterstitialSeconds = 90;
        bool? closedWatched = null;
        // The result starts as null, so it can tell "not closed yet" from "closed without being
        // watched to the end".
        overlay.Present(AdCreative.Plain, FullScreenAdKind.Interstitial, onWatched: null, onClosed: w => closedWatched = w);
        // Presenting over an ad on screen is a mistake by the caller and throws. The networks' own
        // Show reports AlreadyShowing instead.
        Assert.Throws<InvalidOperationException>(() => overlay.Present(AdCreative.Plain, FullScreenAdKind.Rewarded, null, _ => { }));
        host.Step();
        // The countdown is really at 90, but the text shows no more than 60. After the 31 s below
        // it reads 59, which is 90 - 31.
        Assert.Equal("Closes in 60", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Countdown"));

        host.Engine.Clock.TimeScale = 1; // what a scene load under the ad does
        host.Step();
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        // Changing the setting while an ad is up affects later ads only: the current countdown
        // goes on from 90.
        overlay.InterstitialSeconds = 5;
        host.RunSeconds(31f);
        Assert.Equal("Closes in 59", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Countdown"));
        host.RunSeconds(60f);
        Assert.Equal("", host.Ui.TextOf(FullScreenAdOverlay.CanvasName + "/Countdown"));
        overlay.Close();
        Assert.True(closedWatched);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        // Closing lets go of the creative, and a second Close() finds nothing to report, so the
        // stored result stays as it was.
        Assert.Null(overlay.Creative);
        overlay.Close(); // nothing on screen: nothing happens
        Assert.True(closedWatched);
    }

    [Fact]
    public void The_ad_covers_the_game_a_click_on_it_reaches_nothing_under_it_and_a_scene_change_under_it_keeps_it()
    {
        using var host = new HeadlessHost();
        int clicked = 0;
        // The scene is a builder that runs on each load, so loading "menu" again makes a new
        // button that adds to the same counter. The button sits in the middle, where the ad will
        // cover it.
        host.Engine.Scenes.Register("menu", _ =>
        {
            var canvas = Parkside.Platform.UI.UiBuild.Canvas("Game", sortOrder: 0);
            var button = Parkside.Platform.UI.UiBuild.Button(canvas, "Play", "PLAY", () => clicked++, null, new System.Numerics.Vector2(400, 200));
            button.Rect.At(Parkside.Platform.UI.UiRect.Middle, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 200));
        });
        host.Load("menu");
        host.Step();
        Assert.True(host.Ui.Click("Game/Play"));
        // This first click proves that the button works, so the refused click under the ad can be
        // put down to the ad.
        Assert.Equal(1, clicked);

        var overlay = FullScreenAdOverlay.Install(host.Engine);
        overlay.Present(AdCreative.Plain, FullScreenAdKind.Rewarded, onWatched: null, onClosed: _ => { });
        host.Step();
        Assert.False(host.Ui.Click("Game/Play"));
        Assert.Equal(1, clicked);
        Assert.True(host.Input.KeysHeldBack, "the keys came back while the ad is on screen");

        // Loading replaces the game's scene while the ad is up; the overlay must outlive it, still
        // visible and still able to take a click on its close button.
        host.Load("menu");
        host.Step();
        Assert.True(overlay.IsShowing);
        Assert.True(host.Ui.IsVisible(FullScreenAdOverlay.CanvasName + "/Creative"), "the ad went with the scene under it");
        Assert.True(host.Ui.Click(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName));
        Assert.False(host.Ui.IsVisible(FullScreenAdOverlay.CanvasName + "/Creative"));
        host.Step();
        // The clock is running again and the new scene's button answers, so the ad has left
        // neither a pause nor an invisible cover behind.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.True(host.Ui.Click("Game/Play"));
        Assert.Equal(2, clicked);

        // Closing with nothing on screen leaves a paused game paused.
        host.Engine.Clock.TimeScale = 0;
        overlay.Close();
        host.Step();
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(0.95f, 0.95f, 0.9f, true)]
    [InlineData(0.2f, 0.3f, 0.6f, false)]
    public void The_texts_on_an_ad_take_the_ink_that_reads_on_its_colour(float r, float g, float b, bool pale)
    {
        using var host = new HeadlessHost();
        // The accent is the colour behind the texts. The first row is a pale one and the second a
        // dark one, to draw out both choices of ink.
        var accent = new Rgba(r, g, b, 1);
        var pool = new AdCreativePool();
        pool.Set([new AdCreative("CAR", "a line", accent)]);
        var network = StartedUnitNetwork(AdNetworkSettings.Instant(), pool);
        LoadedBanner(network, AdSize.Banner, AdPosition.Bottom);
        host.Step();
        var panel = Parkside.Platform.UI.UiFind.Object(host.Engine, BannerLayer.CanvasName)!.Transform.Children.Single(c => c.GameObject.ActiveSelf);
        var ink = Parkside.Platform.UI.UiStyle.InkOn(accent);
        foreach (var name in new[] { "Headline", "Line", "AdTag" })
        {
            var text = panel.Find(name)!.GameObject.GetComponent<Parkside.Platform.UI.UiText>()!;
            Assert.Equal(ink, text.Color);
            // On a pale accent the texts carry no outline; on a dark one they carry the standard
            // width.
            Assert.Equal(pale ? 0 : Parkside.Platform.UI.UiStyle.Outline, text.OutlineWidth);
        }
        Assert.Equal(ink, panel.Find("Icon")!.GameObject.GetComponent<Parkside.Platform.UI.UiImage>()!.Color);
        Assert.Equal(accent, panel.GameObject.GetComponent<Parkside.Platform.UI.UiImage>()!.Color);

        var ad = LoadInterstitial(network).Ad!;
        // The same accent is checked on the full-screen card, so banner and overlay have to choose
        // the ink by the same rule.
        ad.Show();
        foreach (var name in new[] { "Creative/Headline", "Creative/Line" })
            Assert.Equal(ink, host.Ui.Find<Parkside.Platform.UI.UiText>(FullScreenAdOverlay.CanvasName + "/" + name)!.Color);
        Assert.Equal(ink, host.Ui.Find<Parkside.Platform.UI.UiImage>(FullScreenAdOverlay.CanvasName + "/Creative/Icon")!.Color);
    }

    [Fact]
    public void A_banner_made_at_the_bottom_sits_there_at_once_and_each_inset_moves_it_on_its_own()
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        LoadedBanner(network, AdSize.Banner, AdPosition.Bottom);
        Assert.Equal(new Parkside.Platform.UI.UiBounds(420, 570, 440, 60), Drawn(host));
        var layer = BannerLayer.Install(host.Engine);
        layer.BottomInset = 150;
        // One inset is changed at a time. The bottom one moves y alone, to 720 - 150 - 60 = 510;
        // the left one then moves x alone, from 420 to 520.
        Assert.Equal(new Parkside.Platform.UI.UiBounds(420, 510, 440, 60), Drawn(host));
        layer.LeftInset = 200;
        Assert.Equal(new Parkside.Platform.UI.UiBounds(520, 510, 440, 60), Drawn(host));
    }

    [Fact]
    public void A_banner_or_a_placement_load_on_a_network_not_started_fails_once_and_placement_loads_take_their_time()
    {
        using var host = new HeadlessHost();
        var cold = new UnitAdNetwork(AdNetworkSettings.Instant(), Pool("CAR"));
        var banner = cold.CreateBanner("unit/banner", AdSize.Banner, AdPosition.Bottom);
        var failed = new TaskCompletionSource<AdError>(TaskCreationOptions.RunContinuationsAsynchronously);
        banner.OnBannerAdLoadFailed += e => failed.SetResult(e);
        banner.LoadAd(new AdRequest("k"));
        // A banner reports a network that was never started through its own failure event, with
        // the same shared error as other loads.
        Assert.Same(AdError.NotInitialized, Awaited(failed));

        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        int answers = 0;
        // The answers are counted instead of awaited, because a helper would return at the first
        // and hide a second. After the wait the count must be exactly 1.
        network.LoadInterstitial("", new AdRequest("k"), (_, _) => Interlocked.Increment(ref answers));
        WaitForNoCallbacks(network);
        Assert.Equal(1, answers);

        var listener = new Placements();
        var slow = StartedPlacementNetwork(AdNetworkSettings.Instant() with { LoadLatency = TimeSpan.FromMilliseconds(400) }, listener);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        slow.Load("video", listener);
        Assert.Equal("loaded video", listener.Next());
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(200), $"the load came back after {clock.ElapsedMilliseconds} ms");
        // The first answer has been heard but the load was not shown. Loading the placement again
        // must still be answered.
        slow.Load("video", listener);
        Assert.Equal("loaded video", listener.Next()); // the network's thread answers the next load too
    }

    /// <summary>
    /// True if inner lies within outer with half a unit of slack for rounding. An empty rectangle
    /// is refused, since a part without size would otherwise count as inside without being visible.
    /// </summary>
    private static bool Inside(Parkside.Platform.UI.UiBounds inner, Parkside.Platform.UI.UiBounds outer) =>
        inner.Width > 0 && inner.Height > 0 && inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    // Text boxes may touch by a pixel or two; glyphs sit inside them.
    private static bool Apart(Parkside.Platform.UI.UiBounds a, Parkside.Platform.UI.UiBounds b) => a.Intersect(b) is not { Width: > 2.5f, Height: > 2.5f };

    [Theory]
    [InlineData(AdSize.Banner)]
    [InlineData(AdSize.MediumRectangle)]
    public void A_banner_s_icon_texts_and_tag_each_sit_inside_it_without_covering_one_another(AdSize size)
    {
        using var host = new HeadlessHost();
        var network = StartedUnitNetwork(AdNetworkSettings.Instant());
        LoadedBanner(network, size, AdPosition.Center);
        var whole = Drawn(host);
        var panel = Parkside.Platform.UI.UiFind.Object(host.Engine, BannerLayer.CanvasName)!.Transform.Children.Single(c => c.GameObject.ActiveSelf);
        var origin = Parkside.Platform.UI.UiFind.Object(host.Engine, BannerLayer.CanvasName)!.GetComponent<Parkside.Platform.UI.UiRect>()!.Bounds;
        // Finds a part of the banner by name and subtracts the canvas corner, as Drawn does, so
        // that parts and the whole banner are in the same coordinates.
        Parkside.Platform.UI.UiBounds Part(string name) => panel.Find(name)!.GameObject.GetComponent<Parkside.Platform.UI.UiRect>()!.Bounds.Offset(-origin.Min);
        var (icon, headline, line, tag) = (Part("Icon"), Part("Headline"), Part("Line"), Part("AdTag"));
        foreach (var (name, part) in new[] { ("icon", icon), ("headline", headline), ("line", line), ("tag", tag) })
            Assert.True(Inside(part, whole), $"the {name} at {part} is not inside the banner at {whole}");
        Assert.True(Apart(icon, headline) && Apart(icon, line) && Apart(headline, line) && Apart(tag, headline), $"parts cover one another: icon {icon}, headline {headline}, line {line}, tag {tag}");
        Assert.True(headline.Y < line.Y, "the headline is above its line");
        Assert.True(tag.X > whole.Centre.X && tag.Y < whole.Centre.Y, "the AD tag sits at the top right");
        // The layout depends on the size: the tall rectangle stacks icon over texts, while the
        // strip puts them side by side.
        if (size == AdSize.MediumRectangle) Assert.True(icon.Bottom <= headline.Y + 0.5f, "a tall banner's icon is above its headline");
        else Assert.True(icon.Right <= headline.X + 0.5f, "a strip banner's icon is left of its texts");
    }

    [Fact]
    public void The_full_screen_ad_covers_the_window_with_its_card_in_the_middle_and_its_badge_countdown_and_close_button_round_it()
    {
        using var host = new HeadlessHost();
        var overlay = FullScreenAdOverlay.Install(host.Engine);
        overlay.Present(AdCreative.Plain, FullScreenAdKind.Rewarded, onWatched: null, onClosed: _ => { });
        host.Step();
        host.Ui.System.LayoutAll();
        // Bounds are used here without subtracting a corner, because they are compared with the
        // window, which starts at 0, 0.
        Parkside.Platform.UI.UiBounds Part(string name) => host.Ui.Find<Parkside.Platform.UI.UiRect>(FullScreenAdOverlay.CanvasName + "/" + name)!.Bounds;
        var screen = new Parkside.Platform.UI.UiBounds(0, 0, host.Input.ScreenSize.X, host.Input.ScreenSize.Y);
        // The veil must match the window exactly; it is what hides the game and keeps clicks from
        // reaching it.
        Assert.Equal(screen, Part("Veil"));
        var card = Part("Creative");
        // The card has to be centred across the window to within a pixel and take more than half
        // its width. Its height is bound only by having to fit on screen.
        Assert.True(Inside(card, screen) && MathF.Abs(card.Centre.X - screen.Centre.X) < 1 && card.Width > screen.Width / 2, $"the card at {card}");
        var (icon, headline, line) = (Part("Creative/Icon"), Part("Creative/Headline"), Part("Creative/Line"));
        foreach (var part in new[] { icon, headline, line }) Assert.True(Inside(part, card), $"{part} is not on the card at {card}");
        // Each part must end before the next begins, with half a unit of slack, which checks the
        // order and the absence of overlap together.
        Assert.True(icon.Bottom <= headline.Y + 0.5f && headline.Bottom <= line.Y + 0.5f, "icon, headline and line run down the card in that order");
        var (badge, countdown, close) = (Part("Badge"), Part("Countdown"), Part(FullScreenAdOverlay.CloseButtonName));
        // Badge, countdown and close button must stay on screen and off the card, so that they
        // remain readable and clickable whatever the creative shows.
        foreach (var part in new[] { badge, countdown, close }) Assert.True(Inside(part, screen) && Apart(part, card), $"{part} is off screen or on the card");
        Assert.True(badge.X < screen.Centre.X && badge.Y < card.Y, "the badge sits top left");
        Assert.True(close.X > screen.Centre.X && close.Y < card.Y, "the close button sits top right");
        Assert.True(countdown.Y > card.Bottom, "the countdown sits under the card");
        Assert.True(host.Ui.Find<Parkside.Platform.UI.UiText>(FullScreenAdOverlay.CanvasName + "/Creative/Line")!.Wrap, "the ad's line wraps");
    }
}
