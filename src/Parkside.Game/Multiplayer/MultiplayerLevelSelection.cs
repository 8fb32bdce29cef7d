using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Game.Services;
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
/// The race scene's start: shows the player's car, activates the race course the saved progress asks
/// for (a random one once every course has been won), and fills the win and loss panels with both
/// drivers' pictures and names. It also serves the result panels' buttons.
/// </summary>
public sealed class MultiplayerLevelSelection : Behaviour
{
    public static MultiplayerLevelSelection? instance { get => GameState.Current.Published<MultiplayerLevelSelection>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    /// <summary>The race level objects; the active one is the race being driven.</summary>
    public GameObject[] TotalLevels = Array.Empty<GameObject>();
    public GameObject[] PlayerWinPanelStar = Array.Empty<GameObject>();
    public GameObject[] OppWinPanelStars = Array.Empty<GameObject>();
    public GameObject[] PlayerLoosePanelStars = Array.Empty<GameObject>();
    public GameObject[] OppLoosePanelStars = Array.Empty<GameObject>();
    public GameObject? LoadingCanvas;
    public GameObject WinPanelBox = null!;
    public GameObject LooseBoximg = null!;
    public GameObject OppWinImgBox = null!;
    public GameObject OppLooseImgBox = null!;
    public UiText WinTextBox = null!;
    public UiText LooseTextBox = null!;
    public UiText OppWinText = null!;
    public UiText OppLooseText = null!;
    public Sprite[] Images = Array.Empty<Sprite>();
    public Sprite[] OppImages = Array.Empty<Sprite>();
    public GameObject[] Players = Array.Empty<GameObject>();
    public GameObject[] leveltransform = Array.Empty<GameObject>();
    public GameObject? nextpanel;
    public int i;

    /// <summary>
    /// The random draw for a player who has won every course; drawn by <see cref="LoadLevels"/> unless the
    /// scene drew it already (the scene builds only the course it will show, so it draws first).
    /// </summary>
    public int r = -1;

    /// <summary>The course shown in this race.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnFirstFrame()
    {
        int c = Prefs.GetInt(Keys.MutiPlayerLevels, 0);
        // Each step is guarded on its own: a car index with no car must not keep the race from being chosen.
        try { PlacePlayer(c); }
        catch (Exception e) { Guard.Report(nameof(MultiplayerLevelSelection), e, nameof(PlacePlayer)); }
        instance = this;
        try { LoadLevels(); }
        catch (Exception e) { Guard.Report(nameof(MultiplayerLevelSelection), e, nameof(LoadLevels)); }
        try { Win_LoosePic(); }
        catch (Exception e) { Guard.Report(nameof(MultiplayerLevelSelection), e, nameof(Win_LoosePic)); }
    }

    private void PlacePlayer(int c)
    {
        // The table of saved keys reads a car that does not exist as car 0, and says so in the log.
        i = Prefs.GetInt(Keys.Player, 0);
        var car = Players[i];
        car.SetActive(true);
        // From the last course on, the start is that of the course drawn, not a start past the end of the list.
        int at = Choose(c, leveltransform.Length, r < 0 ? 0 : r);
        if ((uint)at < (uint)leveltransform.Length)
            car.Transform.SetPositionAndRotation(leveltransform[at].Transform.Position, leveltransform[at].Transform.Rotation);
    }

    /// <summary>
    /// The course for a progress count: the count itself while it names a course, then the random draw.
    /// The draw covers every course, so the last one comes round again too.
    /// </summary>
    public static int Choose(int progress, int courses, int draw) =>
        progress >= 0 && progress < courses ? progress : Math.Clamp(draw, 0, Math.Max(0, courses - 1));

    public void LoadLevels()
    {
        int c = Prefs.GetInt(Keys.MutiPlayerLevels, 0);
        if (r < 0) r = GameDevice.RandomRange(0, Math.Max(1, TotalLevels.Length));
        Chosen = Choose(c, TotalLevels.Length, r);
        for (int k = 0; k < TotalLevels.Length; k++)
        {
            bool on = k == Chosen;
            TotalLevels[k].SetActive(on);
            if (on && GameManager.instance is { } gm && GameObject.FindWithTag("Player") is { } player)
            {
                gm.Player = player.Transform;
                gm.LevelText.Text = (k + 1).ToString();
            }
        }
    }

    public void Win_LoosePic()
    {
        // A saved index past its table shows the nearest picture; no table, no picture.
        static Sprite? PictureAt(Sprite[] pictures, int index) => pictures.Length > 0 ? pictures[Math.Clamp(index, 0, pictures.Length - 1)] : null;
        var mine = PictureAt(Images, Prefs.GetInt(Keys.Avatar, 0));
        Show(WinPanelBox, mine);
        Show(LooseBoximg, mine);
        string name = Prefs.GetString(Keys.Username, "");
        WinTextBox.Text = name;
        LooseTextBox.Text = name;
        var theirs = PictureAt(OppImages, Prefs.GetInt(Keys.OpponentImg, 0));
        Show(OppWinImgBox, theirs);
        Show(OppLooseImgBox, theirs);
        string oppName = Prefs.GetString(Keys.OpponentName, "");
        OppWinText.Text = oppName;
        OppLooseText.Text = oppName;
    }

    private static void Show(GameObject box, Sprite? picture)
    {
        var image = box.GetComponent<UiImage>();
        if (image is not null && picture is not null) image.Sprite = picture;
    }

    public void OnNext()
    {
        try
        {
            GameManager.instance!.ClearPanel.SetActive(true);
            nextpanel?.SetActive(true);
            Time.TimeScale = 1;
            // The race just won: the count has already been raised by that win.
            FirebaseHandler.Instance?.LogCustomEvent(3, Math.Max(0, Chosen), "Completed", Prefs.GetInt(Keys.Player));
        }
        catch (Exception e) { Guard.Report(nameof(MultiplayerLevelSelection), e); }
    }

    public void OnRestart()
    {
        try
        {
            Time.TimeScale = 1;
            SceneLoader.Load(SceneLoader.ActiveSceneName);
        }
        catch (Exception e) { Guard.Report(nameof(MultiplayerLevelSelection), e); }
    }

    public void BackToMainMenu()
    {
        try
        {
            Time.TimeScale = 1;
            SceneLoader.Load(GameScenes.MainMenu);
            AdsManager.Instance?.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial);
        }
        catch (Exception e) { Guard.Report(nameof(MultiplayerLevelSelection), e); }
    }
}
