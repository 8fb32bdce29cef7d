using Parkside.Game.Menu;
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Game.Scenes;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Progress;

/// <summary>
/// The level lists of both stages: locks, stars and hit counts from the saved keys, the scroll to
/// the newest unlocked levels, the first level's unlock, and the press that starts a level. The
/// values that cross into a level scene are static.
/// </summary>
public partial class LevelSelection : Behaviour
{
    public static LevelSelection? instance { get => GameState.Current.Published<LevelSelection>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    /// <summary>The level scene the loading screen loads.</summary>
    public static string? SceneName { get => GameState.Current.SceneName; set => GameState.Current.SceneName = value; }

    /// <summary>0-based index of the chosen level.</summary>
    public static int selectedLevel { get => GameState.Current.selectedLevel; set => GameState.Current.selectedLevel = value; }

    /// <summary>The star time limits of the next level played; unset until a stage's list is shown.</summary>
    public static float[]? currentLevelStarsTime { get => GameState.Current.currentLevelStarsTime; set => GameState.Current.currentLevelStarsTime = value; }

    public StageInfo[] stages = Array.Empty<StageInfo>();
    public bool Stage3;
    public bool MultiPlayer;
    public int temp;
    public GameObject? LoadingScreen;
    public int count;

    protected override void OnCreated() => instance = this;

    /// <summary>Rebuilds the selected stage's list from the saved keys.</summary>
    public void Selection()
    {
        try
        {
            int s = MenuManger.selectedstage;
            var stage = stages[s - 1];
            var levels = stage.levels;

            int n = 0;
            for (int i = 0; i < levels.Length; i++)
                if (Prefs.GetInt(Keys.StageLevel(s, i)) == 1) n++;
            Log.Info($"Stage {s}: {n} levels unlocked");
            ScrollToNewest(stage, n);

            for (int i = 0; i < levels.Length; i++)
            {
                var level = levels[i];
                string unlock = Keys.StageLevel(s, i), stars = Keys.StageLevelStars(s, i);
                if (Prefs.HasKey(unlock))
                {
                    if (Prefs.GetInt(unlock) == 1)
                    {
                        level.levelButtton!.Interactable = true;
                        level.levelLock!.SetActive(false);
                        ShowStars(level, SavedValues.Stars(stars));
                        level.levelHitInfo!.Enabled = true;
                        level.levelHitInfo.Text = SavedValues.Hits(Keys.StageLevelHits(s, i)).ToString();
                        currentLevelStarsTime = level.starsTime;
                    }
                    else
                    {
                        level.levelButtton!.Interactable = false;
                        level.levelLock!.SetActive(true);
                        level.levelHitInfo!.Enabled = false;
                    }
                }
                else if (i == 0)
                {
                    Prefs.SetInt(unlock, 1);
                    CreateWithZero(stars);
                    CreateWithZero(Keys.StageLevelProgress(s));
                    level.levelButtton!.Interactable = true;
                    level.levelLock!.SetActive(false);
                    ShowStars(level, SavedValues.Stars(stars));
                    // Unlocked from the first start, so its count shows as any unlocked level's does, not a bare caption.
                    level.levelHitInfo!.Enabled = true;
                    level.levelHitInfo.Text = SavedValues.Hits(Keys.StageLevelHits(s, i)).ToString();
                    currentLevelStarsTime = level.starsTime;
                }
                else
                {
                    Prefs.SetInt(unlock, 0);
                    CreateWithZero(stars);
                    CreateWithZero(Keys.StageLevelProgress(s));
                    level.levelButtton!.Interactable = false;
                    level.levelLock!.SetActive(true);
                }
            }
        }
        catch (Exception e) { Guard.Report(nameof(LevelSelection), e); }
    }

    private static void CreateWithZero(string key)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
    }

    // Star icons are only ever switched on: a saved count never goes down.
    private static void ShowStars(LevelInfo level, int count)
    {
        for (int k = 0; k < count; k++) level.stars[k].SetActive(true);
    }

    /// <summary>The first level of the block of levels the list opens on, by the number of unlocked levels; -1 leaves the list where it is.</summary>
    public static int FirstShownLevel(int unlocked) => unlocked switch
    {
        >= 1 and <= 4 => 0,
        >= 5 and <= 8 => 4,
        >= 9 and <= 12 => 8,
        >= 13 and <= 15 => 12,
        >= 16 and <= 20 => 15,
        _ => -1,
    };

    // The list content slides left so the block's first level sits at the view's left edge, as far
    // as the content reaches.
    private static void ScrollToNewest(StageInfo stage, int unlocked)
    {
        int first = FirstShownLevel(unlocked);
        // The block's first level is always one of the unlocked, so it is in the list.
        if (first < 0 || stage.scroll_Object?.GetComponent<UiRect>() is not { } content) return;
        var firstButton = stage.levels[0].levelButtton!.Rect;
        var target = stage.levels[first].levelButtton!.Rect;
        float viewWidth = content.Transform.Parent?.GameObject.GetComponent<UiRect>()?.Size.X ?? 0;
        float maxScroll = MathF.Max(0, content.Size.X - viewWidth);
        float x = Math.Clamp(target.AnchoredPosition.X - firstButton.AnchoredPosition.X, 0, maxScroll);
        content.AnchoredPosition = new System.Numerics.Vector2(-x, 0);
    }

    /// <summary>A level button: records the level and the scene, shows the loading screen, asks for an interstitial.</summary>
    public void OnPressButton(int a)
    {
        try
        {
            selectedLevel = a;
            int s = MenuManger.selectedstage;
            if (s == 1) { LoadingScreen!.SetActive(true); SceneName = GameScenes.GamePlay; }
            else if (s == 2) { LoadingScreen!.SetActive(true); SceneName = GameScenes.GamePlay2; }
        }
        catch (Exception e) { Guard.Report(nameof(LevelSelection), e); }
        try { AdsManager.Instance?.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial); }
        catch (Exception e) { Guard.Report(nameof(LevelSelection), e); }
    }
}
