using System.Numerics;
using Parkside.Platform.Input;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Platform.Ads;

/// <summary>
/// The full-screen ad on the window: the creative, a countdown and a close button, over everything
/// else. While it shows, the game under it is paused (time scale 0, put back afterwards) and gets no
/// keys, pad or pointer: the veil catches every click and the keys are held back. An interstitial's
/// close button appears when its countdown ends; a rewarded ad can be closed at any time, but only
/// one watched to the end counts as watched. Main thread only.
/// </summary>
public sealed class FullScreenAdOverlay : IEngineSystem
{
    public const string CanvasName = "FullScreenAdCanvas";
    public const string CloseButtonName = "CloseAdButton";

    private readonly Engine engine;
    private GameObject? root;
    private UiText headline = null!, line = null!, countdown = null!, badge = null!;
    private UiImage card = null!, icon = null!;
    private UiButton close = null!;
    private UiText closeText = null!;
    private string[] countdownTexts = Array.Empty<string>();
    private FullScreenAdKind kind;
    private Action? onWatched;
    private Action<bool>? onClosed;
    private float remaining;
    private bool watched;
    private bool keysBackNextFrame;
    private float timeScaleBefore = 1;

    private FullScreenAdOverlay(Engine engine) => this.engine = engine;

    public static FullScreenAdOverlay Install(Engine engine)
    {
        var existing = engine.FindSystem<FullScreenAdOverlay>();
        if (existing is not null) return existing;
        var overlay = new FullScreenAdOverlay(engine);
        engine.AddSystem(overlay);
        return overlay;
    }

    /// <summary>Before the UI turns the pointer into clicks: the countdown runs here and the keys are held back.</summary>
    public int Order => -200;

    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5;

    /// <summary>Seconds a rewarded ad runs before it counts as watched.</summary>
    public float RewardedSeconds { get; set; } = 8;

    public bool IsShowing { get; private set; }
    public FullScreenAdKind Kind => kind;
    public AdCreative? Creative { get; private set; }
    public float SecondsLeft => remaining;

    /// <summary>Shows the ad. <paramref name="onWatched"/> runs when a rewarded ad's countdown ends; <paramref name="onClosed"/> when it goes, with whether it was watched to the end.</summary>
    public void Present(AdCreative creative, FullScreenAdKind adKind, Action? onWatched, Action<bool> onClosed)
    {
        if (IsShowing) throw new InvalidOperationException("a full-screen ad is already showing");
        Build();
        Creative = creative;
        kind = adKind;
        this.onWatched = onWatched;
        this.onClosed = onClosed;
        remaining = adKind == FullScreenAdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        watched = false;
        IsShowing = true;
        keysBackNextFrame = false;

        headline.Text = creative.Headline;
        line.Text = creative.Line;
        card.Color = creative.Accent;
        icon.Sprite = Sprite.Icon(creative.Icon);
        creative.Ink(headline);
        creative.Ink(line);
        creative.Ink(icon);
        badge.Text = adKind == FullScreenAdKind.Rewarded ? "REWARDED AD" : "AD";
        ShowCountdown();
        root!.SetActive(true);

        timeScaleBefore = engine.Clock.TimeScale;
        engine.Clock.TimeScale = 0;
        engine.Input.KeysHeldBack = true;
    }

    /// <summary>The close button, Escape or the pad's east button: ends the ad.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        if (kind == FullScreenAdKind.Interstitial && !watched) return;
        IsShowing = false;
        root!.SetActive(false);
        // The keys come back at the next frame: the Escape or pad press that closed the ad belongs to the ad,
        // and the systems after this one in the frame (the menus' way back) must not see it too.
        keysBackNextFrame = true;
        if (engine.Clock.TimeScale == 0) engine.Clock.TimeScale = timeScaleBefore;
        var closed = onClosed;
        onWatched = null;
        onClosed = null;
        Creative = null;
        closed?.Invoke(watched);
    }

    public void BeforeFrame()
    {
        if (keysBackNextFrame && !IsShowing)
        {
            keysBackNextFrame = false;
            engine.Input.KeysHeldBack = false;
        }
        if (!IsShowing) return;
        // A scene load under the ad sets the time scale back to 1; the game stays paused until the ad goes.
        if (engine.Clock.TimeScale != 0) { timeScaleBefore = engine.Clock.TimeScale; engine.Clock.TimeScale = 0; }
        if (!watched)
        {
            remaining -= engine.Clock.UnscaledDeltaTime;
            if (remaining <= 0)
            {
                remaining = 0;
                watched = true;
                var w = onWatched;
                onWatched = null;
                w?.Invoke();
            }
            ShowCountdown();
        }
        var input = engine.Input;
        if (input.RawWasPressed(Key.Escape) || input.RawWasPressed(PadButton.East)) Close();
    }

    private void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(remaining);
        bool rewarded = kind == FullScreenAdKind.Rewarded;
        countdown.Text = watched ? (rewarded ? "REWARD EARNED" : "") : CountdownText(seconds, rewarded);
        close.GameObject.SetActive(rewarded || watched);
        closeText.Text = watched ? "CLOSE" : "SKIP";
    }

    // The countdown's texts are made once, so a running ad adds no garbage per frame.
    private string CountdownText(int seconds, bool rewarded)
    {
        if (countdownTexts.Length == 0)
        {
            countdownTexts = new string[2 * 61];
            for (int s = 0; s <= 60; s++)
            {
                countdownTexts[s] = $"Closes in {s}";
                countdownTexts[61 + s] = $"Reward in {s}";
            }
        }
        seconds = Math.Clamp(seconds, 0, 60);
        return countdownTexts[(rewarded ? 61 : 0) + seconds];
    }

    private void Build()
    {
        if (root is { IsDestroyed: false }) return;
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 10_000);
        root = canvas.GameObject;
        root.SurviveSceneChanges();
        var veil = UiBuild.Image(canvas, "Veil", new Rgba(0.02f, 0.02f, 0.04f, 0.96f));
        veil.Rect.Stretch();
        veil.RaycastTarget = true;

        card = UiBuild.Image(canvas, "Creative", UiStyle.Accent, Sprite.RoundedRect(28));
        card.DropShadow = true;
        card.Rect.At(UiRect.Middle, new Vector2(0, 10), new Vector2(880, 460));
        icon = UiBuild.Icon(card, "Icon", SpriteShape.Star);
        icon.Rect.At(UiRect.Top, new Vector2(0, 40), new Vector2(150, 150));
        headline = UiBuild.Text(card, "Headline", "", UiStyle.TitleSize);
        headline.Rect.At(UiRect.Top, new Vector2(0, 210), new Vector2(820, 80));
        line = UiBuild.Text(card, "Line", "", UiStyle.ButtonSize);
        line.Wrap = true;
        line.Rect.At(UiRect.Top, new Vector2(0, 300), new Vector2(780, 110));

        badge = UiBuild.Text(canvas, "Badge", "AD", UiStyle.LabelSize);
        badge.Alignment = TextAlignment.Left;
        badge.Rect.At(UiRect.TopLeft, new Vector2(28, 20), new Vector2(400, 40));
        countdown = UiBuild.Text(canvas, "Countdown", "", UiStyle.ButtonSize);
        countdown.Rect.At(UiRect.Bottom, new Vector2(0, -40), new Vector2(600, 50));

        close = UiBuild.Button(canvas, CloseButtonName, "SKIP", Close, SpriteShape.Cross, new Vector2(190, 64));
        close.Rect.At(UiRect.TopRight, new Vector2(-24, 20), new Vector2(190, 64));
        closeText = close.GameObject.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!;
        root.SetActive(false);
    }

    public void Dispose() { }
}
