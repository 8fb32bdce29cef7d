using System.Collections;
using Parkside.Game.Menu;
using Parkside.Game.Multiplayer;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Effects;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Level;

/// <summary>The result side of the level controller: completion, rewards, the clear panel and its buttons, the race result stars.</summary>
public partial class GameManager
{
    public const string NoInternetMessage = "INTERNET NOT AVAILABLE.";
    public const string NoRewardMessage = "REWARD NOT AVAILABLE THIS TIME.";

    /// <summary>The store page the rate prompt opens.</summary>
    public string StorePageAddress = StorePage.Address;

    /// <summary>
    /// The rate prompt was answered in this run of the game without reaching the store page (pressed
    /// offline): it does not come back until the game is started again. Not saved, since the player never rated.
    /// </summary>
    public static bool RatePromptAnswered { get => GameState.Current.RatePromptAnswered; set => GameState.Current.RatePromptAnswered = value; }

    /// <summary>The clear panel's celebration, shown with the stars; when the scene sets none, confetti bursts over the bay.</summary>
    public GameObject? Confetti;

    /// <summary>The clear panel's x2 button: it asks for the ad that pays the level once more, and says so once that is done.</summary>
    public UiButton? DoubleRewardButton;

    /// <summary>This clear has paid the level's reward, so one doubling of it is owed to a watched ad.</summary>
    private bool clearPaid;

    /// <summary>This clear's reward has been doubled: one clear, one doubling, however often the ad could be watched again.</summary>
    public bool RewardDoubled { get; private set; }

    /// <summary>The run has been completed (not failed): the ghost recorder keeps it if it is the best.</summary>
    public event Action? LevelCompleted;

    /// <summary>The scene drives a course of the player's own: it pays nothing and unlocks nothing.</summary>
    private static bool OwnCourse => SceneLoader.ActiveSceneName == GameScenes.CourseDrive;

    public void LevelComplete()
    {
        try
        {
            if (!FinishPoint.LevelClear || !once) return;
            once = false;
            UnlockNextLevel();
            controlGamePlay.SetActive(false);
            FinishPoint.LevelClear = false;
            StartRoutine(WaitFuncClear());
            int l = LevelSelection.selectedLevel;
            if (LoadedScene == GameScenes.GamePlay) Pay(Stage1RewardCash[l], Stage1RewardGold[l]);
            else if (LoadedScene == GameScenes.GamePlay2) Pay(Stage2RewardCash[l], Stage2RewardGold[l]);
            else { completeCash.Text = "0"; completeGold.Text = "0"; }
            clearPaid = LoadedScene == GameScenes.GamePlay || LoadedScene == GameScenes.GamePlay2;
            LevelCompleted?.Invoke();
            KeepResult();
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    // The whole result (stars, hits, unlock, rewards) goes to disk in one save the moment the car
    // parks: the panels come seconds later, and a player who quits or is killed before the stars
    // show must not lose them.
    private static void KeepResult()
    {
        SaveBestStars(TimeStar.instance!.countstar);
        Prefs.Save();
    }

    // The best count ever made on this level. The clock stopped at the finish, so the panel's stars are these.
    private static void SaveBestStars(int countstar)
    {
        if (OwnCourse) return; // a course of the player's own keeps none of the stages' keys
        var key = Keys.StageLevelStars(MenuManger.selectedstage, LevelSelection.selectedLevel);
        if (countstar >= SavedValues.Stars(key)) Prefs.SetInt(key, countstar);
    }

    private void Pay(int cash, int gold)
    {
        completeCash.Text = cash.ToString();
        completeGold.Text = gold.ToString();
        SavedValues.Add(Keys.Cash, cash);
        SavedValues.Add(Keys.Gold, gold);
    }

    public void UnlockNextLevel()
    {
        try
        {
            if (OwnCourse) return;
            int s = MenuManger.selectedstage;
            if (Prefs.GetInt(Keys.StageLevel(s, LoadTesting.instance!.totallevel)) == 1) return;
            Prefs.SetInt(Keys.StageLevel(s, LevelSelection.selectedLevel + 1), 1);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public IEnumerator WaitFuncClear()
    {
        // Only a stage level is completed: the race settles at its finish line.
        yield return new WaitSeconds(4f);
        ShowClearResult();
    }

    private void ShowClearResult()
    {
        try
        {
            if (!OwnCourse && LoadTesting.level % 3 == 0 && Prefs.GetInt(Keys.Review) == 0 && !RatePromptAnswered)
            {
                RateUsPanel.SetActive(true);
                return;
            }
            ClearPanel.SetActive(true);
            ShowStars();
            FirebaseHandler.Instance?.LogCustomEvent(MenuManger.selectedstage, LevelSelection.selectedLevel, "Completed", Prefs.GetInt(Keys.Player));
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    /// <summary>Lights the stars earned on the clear panel; the best count was kept the moment the car parked.</summary>
    private void ShowStars()
    {
        int countstar = TimeStar.instance!.countstar;
        for (int k = 0; k < countstar && k < stars.Length; k++) stars[k].SetActive(true);
        Celebrate();
    }

    private void Celebrate()
    {
        if (Confetti is null)
        {
            var over = GameObject.FindWithTag("Finish")?.Transform.Position ?? System.Numerics.Vector3.Zero;
            Confetti = new GameObject("Confetti");
            Confetti.Transform.Position = over + new System.Numerics.Vector3(0, 3f, 0);
            Confetti.SetActive(false);
            Confetti.AddComponent<ParticleEffect>(p => { p.Look = ParticleLook.Confetti; p.Burst = 150; p.Duration = 2f; });
        }
        Confetti.SetActive(true);
    }

    public void OnPressRateUSButton()
    {
        try
        {
            if (GameDevice.IsNetworkReachable)
            {
                GameDevice.OpenUrl(StorePageAddress);
                RateUsPanel.SetActive(false);
                ClearPanel.SetActive(true);
                Prefs.SetInt(Keys.Review, 1);
                ShowStars();
            }
            else
            {
                // The player answered: the result panel follows, with the message over it.
                RatePromptAnswered = true;
                RateUsPanel.SetActive(false);
                ClearPanel.SetActive(true);
                ShowMessage(NoInternetMessage);
                ShowStars();
            }
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void OnPressLaterButton()
    {
        try
        {
            RateUsPanel.SetActive(false);
            ClearPanel.SetActive(true);
            ShowStars();
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void NextButtonClassic()
    {
        try
        {
            Time.TimeScale = 1;
            if (LoadedScene == GameScenes.GamePlay) NextLevelOrMenu(19);
            AdsManager.Instance!.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void NextButtonModern()
    {
        try
        {
            Time.TimeScale = 1;
            if (LoadedScene == GameScenes.GamePlay2) NextLevelOrMenu(14);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
        try { AdsManager.Instance!.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    private static void NextLevelOrMenu(int lastLevel)
    {
        if (LevelSelection.selectedLevel < lastLevel)
        {
            LevelSelection.selectedLevel++;
            SceneLoader.Load(SceneLoader.ActiveSceneName);
        }
        else SceneLoader.Load(GameScenes.MainMenu);
    }

    public void SkipButton() => AskForRewardedAd();
    public void DoubleCash()
    {
        // The button is switched off once the reward is doubled; a press that still arrives (a key
        // held over the frame it changed) must not show an ad that would pay nothing.
        if (RewardDoubled) return;
        AskForRewardedAd();
    }

    private void AskForRewardedAd()
    {
        try
        {
            if (!GameDevice.IsNetworkReachable) ShowMessage(NoInternetMessage);
            else if (AdsManager.Instance!.CheckRewardAdLoaded())
                AdsManager.Instance.ShowRewardedVideoAd(RewardedAdnetwork.UnityRewardedVideoOrAdmobRewardedVideoOrRewardedInterstitial);
            else ShowMessage(NoRewardMessage);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    private void ShowMessage(string text)
    {
        NoInternet.SetActive(true);
        NoInternettext.Text = text;
    }

    public void Skipped()
    {
        try
        {
            Time.TimeScale = 1;
            FinishPoint.LevelClear = true;
            UnlockNextLevel();
            Prefs.Save(); // a paid skip is progress too: on disk before the next scene starts
            if (LevelSelection.selectedLevel < LoadTesting.instance!.totallevel)
            {
                LevelSelection.selectedLevel++;
                SceneLoader.Load(SceneLoader.ActiveSceneName);
            }
            else SceneLoader.Load(GameScenes.MainMenu);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    // Doubles what this level paid, from the stage's own tables: once per clear, and only after a
    // clear that paid. A second watched ad on the same panel (or a late one after a failed run) pays nothing.
    public void GivenCashDouble()
    {
        try
        {
            if (!clearPaid || RewardDoubled)
            {
                Log.Info(RewardDoubled ? "The level's reward was doubled already; this ad pays nothing more" : "No cleared level to double; this ad pays nothing");
                return;
            }
            RewardDoubled = true;
            int l = LevelSelection.selectedLevel;
            bool stage1 = LoadedScene == GameScenes.GamePlay;
            int cash = stage1 ? Stage1RewardCash[l] : Stage2RewardCash[l];
            int gold = stage1 ? Stage1RewardGold[l] : Stage2RewardGold[l];
            SavedValues.Add(Keys.Cash, (int)Math.Min(int.MaxValue, cash * 2L));
            SavedValues.Add(Keys.Gold, (int)Math.Min(int.MaxValue, gold * 2L));
            // The panel shows what this clear has paid in all.
            completeCash.Text = Math.Min(int.MaxValue, cash * 3L).ToString();
            completeGold.Text = Math.Min(int.MaxValue, gold * 3L).ToString();
            if (DoubleRewardButton is { } b)
            {
                b.Interactable = false;
                if (b.GameObject.GetComponentInChildren<UiText>() is { } label) label.Text = "DOUBLED";
            }
            Prefs.Save();
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void FinalStar()
    {
        try { Invoke(FinalStar1, 0.5f); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void FailPanelStars()
    {
        try { Invoke(FiledAfterOneSec, 0.5f); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void FinalStar1()
    {
        try
        {
            // A car holds three stars at the most, the panels' three icons.
            var (p, a, mls) = RaceStars();
            for (int k = 0; k < p; k++) { mls.PlayerWinPanelStar[k].SetActive(true); Log.Info("Player WinCar " + p); }
            for (int k = 0; k < a; k++) { mls.OppWinPanelStars[k].SetActive(true); Log.Info("AICarLoose " + a); }
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    // The loss panel shows both drivers' stars the way the win panel does, for any count up to three.
    public void FiledAfterOneSec()
    {
        try
        {
            var (p, a, mls) = RaceStars();
            for (int k = 0; k < a; k++) { mls.OppLoosePanelStars[k].SetActive(true); Log.Info("AICar Winner" + a); }
            for (int k = 0; k < p; k++) { mls.PlayerLoosePanelStars[k].SetActive(true); Log.Info("Player Loose " + p); }
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    private (int Player, int Opponent, MultiplayerLevelSelection Panels) RaceStars()
    {
        int p = Player!.GameObject.GetComponent<PlayerCarScript>()!.CollectStarsCount;
        int a = StarManager.instance?.CollectStarsCount ?? 0;
        return (p, a, MultiplayerLevelSelection.instance!);
    }

}
