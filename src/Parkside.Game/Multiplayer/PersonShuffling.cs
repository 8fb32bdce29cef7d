using System.Numerics;
using System.Collections;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Multiplayer;

/// <summary>
/// Matchmaking on the main menu's multiplayer panel: beside the player's name and picture, a search
/// flips through rival pictures and names for 5 seconds, settles on one and saves it, and 2 seconds
/// later the loading panel shows and the race scene loads. Backing out of the panel calls the search off.
/// </summary>
public sealed class PersonShuffling : Behaviour
{
    public const string GuestName = "GUEST";
    public const float ShuffleSeconds = 5f, SettleSeconds = 2f, FlipSeconds = 0.2f;

    public static PersonShuffling? instance { get => GameState.Current.Published<PersonShuffling>(); set => GameState.Current.Publish(value); }


    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public Sprite[] sprites = Array.Empty<Sprite>();
    public string[] text = Array.Empty<string>();
    public UiImage image = null!;
    public UiText nameBox = null!;
    public GameObject? Anim;
    public GameObject LoadingPanel = null!;
    public bool LevelCheck;
    public SceneLoadOperation? asyncOperation;
    public GameObject LoadingBar = null!;
    public int randNo;
    public UiText playerName = null!;
    public UiImage[] avatar = Array.Empty<UiImage>();
    public string namedefault = GuestName;

    // The search runs each time the panel is shown, not only the first time, and stops when it is hidden.
    protected override void OnEnabled() => MultiplayerRun();

    protected override void OnDisabled()
    {
        // Routines stop with the panel; this makes sure a settled search cannot start the load afterwards.
        LevelCheck = false;
    }

    public void MultiplayerRun()
    {
        try
        {
            instance = this;
            LevelCheck = false;
            StartRoutine(ShowRandomImage(), nameof(ShowRandomImage));
            string saved = Prefs.GetString(Keys.Username, "");
            playerName.Text = saved.Length > 0 ? saved : namedefault;
            int a = Prefs.GetInt(Keys.Avatar, 0);
            for (int k = 0; k < avatar.Length; k++) avatar[k].Enabled = k == Math.Clamp(a, 0, avatar.Length - 1);
        }
        catch (Exception e) { Guard.Report(nameof(PersonShuffling), e); }
    }

    public IEnumerator ShowRandomImage()
    {
        StartRoutine(StopRandomImage(), nameof(StopRandomImage));
        while (true)
        {
            Flip();
            image.Enabled = true;
            nameBox.Enabled = true;
            yield return new WaitSeconds(FlipSeconds);
            image.Enabled = false;
            nameBox.Enabled = false;
        }
    }

    private void Flip()
    {
        if (sprites.Length == 0 || text.Length == 0) return;
        randNo = GameDevice.RandomRange(0, sprites.Length);
        image.Sprite = sprites[randNo];
        nameBox.Text = text[NameIndex(randNo, text.Length, GameDevice.RandomRange)];
    }

    /// <summary>
    /// The name drawn for a picture: names 0 to 6 go with pictures 0 and 1, the rest with the others.
    /// A list too short for the second group draws from the whole list rather than from nothing.
    /// </summary>
    public static int NameIndex(int picture, int names, Func<int, int, int> draw)
    {
        int split = Math.Min(7, names);
        bool firstGroup = picture is 0 or 1;
        if (firstGroup) return draw(0, split);
        return split < names ? draw(split, names) : draw(0, names);
    }

    public IEnumerator StopRandomImage()
    {
        yield return new WaitSeconds(ShuffleSeconds);
        LevelCheck = true;
        StopRoutine(nameof(ShowRandomImage));
        // The settled rival stays on screen, whatever the flip was doing when it stopped.
        image.Enabled = true;
        nameBox.Enabled = true;
        Prefs.SetInt(Keys.OpponentImg, randNo);
        Prefs.SetString(Keys.OpponentName, nameBox.Text);
        if (Anim?.GetComponent<SearchSpinner>() is { } spin) spin.Enabled = false;
        yield return new WaitSeconds(SettleSeconds);
        if (LevelCheck)
        {
            StartRoutine(LoadingScreen(GameScenes.MultiPlayerMode), nameof(LoadingScreen));
            LoadingPanel.SetActive(true);
            LevelCheck = false;
        }
    }

    public IEnumerator LoadingScreen(string scene)
    {
        yield return new WaitSeconds(1f);
        Time.TimeScale = 1f;
        asyncOperation = SceneLoader.LoadAsync(scene);
        var fill = LoadingBar.GetComponent<UiImage>();
        while (asyncOperation is { IsDone: false })
        {
            if (fill is not null) fill.FillAmount = Math.Clamp(asyncOperation.Progress + 0.1f, 0f, 1f);
            yield return null;
        }
    }
}

/// <summary>The searching display's ring, pulsing while the search runs; matchmaking switches it off when the search settles.</summary>
public sealed class SearchSpinner : Behaviour
{
    public float pulsesPerSecond = 1.6f;
    private Vector2 size;
    private float phase;

    protected override void OnFirstFrame() => size = GetComponent<UiRect>()?.Size ?? Vector2.Zero;

    protected override void OnFrame()
    {
        var rect = GetComponent<UiRect>();
        if (rect is null) return;
        phase += Time.DeltaTime * pulsesPerSecond * MathF.Tau;
        rect.Size = size * (1f + 0.06f * MathF.Sin(phase));
    }

    protected override void OnDisabled()
    {
        if (GetComponent<UiRect>() is { } rect && size != Vector2.Zero) rect.Size = size;
    }
}
