using System.Collections;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Level;

/// <summary>
/// The controller of one play-through of a level: shows the level number, applies the audio settings
/// and the control layout, watches for game over, and serves the driving screen and the pause panel.
/// The result side (finish, rewards, next level) is in GameManager.Results.cs.
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager? instance { get => GameState.Current.Published<GameManager>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public string LoadedScene = "";
    public GameObject ClearPanel = null!;
    public GameObject FailPanel = null!;
    public GameObject PausePanel = null!;
    public GameObject RateUsPanel = null!;
    public UiText LevelText = null!;
    public UiText WinPanelWinCredit = null!;
    public UiText WinPanelWinGold = null!;
    public UiText WinPanelLooseCredit = null!;
    public UiText loosePanelWinCredit = null!;
    public UiText LoosePanelLooseCredit = null!;
    public int StageNumber;
    public bool once;
    public int[] Stage1RewardCash = Array.Empty<int>();
    public int[] Stage2RewardCash = Array.Empty<int>();
    public int[] MPReward = Array.Empty<int>();
    public int[] Stage1RewardGold = Array.Empty<int>();
    public int[] Stage2RewardGold = Array.Empty<int>();
    public int[] MPRewardGold = Array.Empty<int>();
    public AudioClip PassSound = null!;
    public AudioClip FailSound = null!;
    public AudioClip CoinCollect = null!;
    public AudioClip hitsound = null!;
    public AudioClip btnclicksound = null!;
    public AudioClip? reverseSound;
    public GameObject? CarAi;
    public bool ReplayCheck;
    public GameObject controlGamePlay = null!;
    public Transform? Player;
    public Transform RespawnPlayerCar = null!;
    public GameObject? changeControl;
    public UiText showCollisiontext = null!;
    public CameraRig? CameraRig;
    public GameObject Cam = null!;
    public GameObject[] stars = Array.Empty<GameObject>();
    public GameObject? startEngine;
    public GameObject? startEngineoff;
    public UiText completeCash = null!;
    public UiText completeGold = null!;
    public AudioSource audio = null!;
    public AudioSource source = null!;
    public GameObject skipPanel = null!;
    public GameObject startbtnfirstanim = null!;
    public UiScrollbar gearscrollbar = null!;
    public GameObject arrow = null!;
    public GameObject steering = null!;
    public GameObject NoInternet = null!;
    public UiText NoInternettext = null!;

    /// <summary>The line shown while the player looks round after a result: how to get back to the panel.</summary>
    public GameObject? ReplayHint;

    /// <summary>The result panel that <see cref="Replay"/> hid, until the player asks for it again.</summary>
    private GameObject? replayReturnPanel;
    private long replayPressedFrame;

    // ---- scene start and every frame ----------------------------------------------------------

    protected override void OnFirstFrame()
    {
        try
        {
            instance = this;
            once = true;
            LoadedScene = SceneLoader.ActiveSceneName;
            audio = GetComponent<AudioSource>()!;
            if (Prefs.GetInt(Keys.FirstTimePlay) == 1) startbtnfirstanim.SetActive(false);
            LevelText.Text = (LoadTesting.level + 1).ToString();
            if (VehicleSettings.ControllerType != 0) { arrow.SetActive(false); steering.SetActive(true); }
            else { arrow.SetActive(true); steering.SetActive(false); }
            // Until the volume controls have run once the keys are absent; a fresh install plays at full volume, not silent.
            audio.Volume = Prefs.GetFloat(Keys.CurVol, 1f);
            AudioListener.Volume = Prefs.GetFloat(Keys.MusicVol, 1f);
            // The menu's switches hold in the level too: sound off is silence, music off keeps the track quiet.
            if (Prefs.GetInt(Keys.Sound, 1) != 1) AudioListener.Volume = 0f;
            audio.Mute = Prefs.GetInt(Keys.Music, 1) != 1;
            // A level started on its own (--scene) has no ad manager: there is simply no banner.
            AdsManager.Instance?.ShowBanner();
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); /* a step the scene did not wire skips the rest, as every controller operation does */ }
    }

    protected override void OnFrame()
    {
        ReturnFromReplayView();
        try
        {
            if (Player is null || Player.GameObject.IsDestroyed)
            {
                // Until the car exists there is nothing to watch; the next frame looks again.
                var car = GameObject.FindWithTag("Player");
                if (car is null) return;
                Player = car.Transform;
            }
            if (MterialChanging.GameOver && once)
            {
                once = false;
                VehicleRegistry.ActivePlayer!.CanControl = false;
                controlGamePlay.SetActive(false);
                MterialChanging.GameOver = false;
                SwitchToShowcase();
                source.Clip = FailSound;
                source.PlayOneShot(FailSound);
                StartRoutine(WaitFuncFail());
            }
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    /// <summary>The level has ended: the chase camera hands over to the slow orbit.</summary>
    internal void SwitchToShowcase()
    {
        if (CameraRig is null) return;
        var chase = CameraRig.Chase;
        var orbit = CameraRig.Showcase;
        if (chase is not null) chase.Enabled = false;
        if (orbit is not null) orbit.Enabled = true;
    }

    public IEnumerator WaitFuncFail()
    {
        // Only a stage level ends in a game over: the race counts no hits.
        yield return new WaitSeconds(4f);
        FailPanel.SetActive(true);
        FirebaseHandler.Instance?.LogCustomEvent(MenuManger.selectedstage, LevelSelection.selectedLevel, "Failed", Prefs.GetInt(Keys.Player));
    }

    // ---- buttons ------------------------------------------------------------------------------

    public void PauseButton()
    {
        PauseSteps(nameof(PauseButton));
        try { AdsManager.Instance!.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    /// <summary>The window lost the focus while the car was driven: the pause panel waits for the player, with no ad.</summary>
    public void PauseForFocusLoss() => PauseSteps(nameof(PauseForFocusLoss));

    private void PauseSteps(string operation)
    {
        try
        {
            Time.TimeScale = 0;
            controlGamePlay.SetActive(false);
            PausePanel.SetActive(true);
            audio.Stop();
            if (source.IsPlaying) source.Mute = true;
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e, operation); }
    }

    public void ResumeButton()
    {
        try
        {
            Time.TimeScale = 1;
            PausePanel.SetActive(false);
            controlGamePlay.SetActive(true);
            audio.Play();
            if (source.Mute) source.Mute = false;
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void MenuButton()
    {
        try
        {
            Time.TimeScale = 1;
            if (LoadedScene == GameScenes.CourseDrive) { Courses.CoursePlay.Leave(); return; }
            // From a stage level the way back is that stage's level list, where the next level waits.
            if (LoadedScene is GameScenes.GamePlay or GameScenes.GamePlay2) GameState.Current.ReturnToLevelList = LoadedScene == GameScenes.GamePlay ? 1 : 2;
            AdsManager.Instance!.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial);
            SceneLoader.Load(GameScenes.MainMenu);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void Replay()
    {
        try
        {
            // The car stays where the result left it, so the replay is a look round the lot from the orbit
            // camera; a key or a click brings back the clear panel the button is on, so it leads on.
            replayReturnPanel = ClearPanel.ActiveSelf ? ClearPanel : null;
            replayPressedFrame = Time.FrameCount;
            ReplayHint?.SetActive(replayReturnPanel is not null);
            Time.TimeScale = 1;
            ReplayCheck = true;
            ClearPanel.SetActive(false);
            FailPanel.SetActive(false);
            controlGamePlay.SetActive(true);
            // The car cannot be driven here: the pause button stays, the pedals and arrows that would do nothing go.
            if (replayReturnPanel is not null) { arrow.SetActive(false); steering.SetActive(false); }
            ResetOpponent();
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    private void ReturnFromReplayView()
    {
        if (replayReturnPanel is null) return;
        // A hit or the finish in the replay view brings up its own panel.
        if (ClearPanel.ActiveSelf || FailPanel.ActiveSelf) { EndReplayView(); return; }
        if (PausePanel.ActiveSelf) return;
        // The pause button stays in the view, and a press on it pauses rather than leaving.
        if (Time.FrameCount <= replayPressedFrame + 1 || !LevelWiring.BarePress()) return;
        controlGamePlay.SetActive(false);
        replayReturnPanel.SetActive(true);
        EndReplayView();
    }

    private void EndReplayView()
    {
        replayReturnPanel = null;
        ReplayHint?.SetActive(false);
    }

    /// <summary>Resets the computer opponent; a scene without one has nothing to reset.</summary>
    partial void ResetOpponent();

    public void Restart()
    {
        try
        {
            Time.TimeScale = 1;
            SceneLoader.Load(SceneLoader.ActiveSceneName);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
        try { AdsManager.Instance!.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void PlayButtonSound()
    {
        try { source.PlayOneShot(btnclicksound); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void SwitchControl()
    {
        try
        {
            if (VehicleSettings.ControllerType != 0)
            {
                PlayerSettings.ChooseControls(VehicleSettings.ArrowButtons);
                arrow.SetActive(true);
                steering.SetActive(false);
            }
            else
            {
                PlayerSettings.ChooseControls(VehicleSettings.SteeringWheel);
                arrow.SetActive(false);
                steering.SetActive(true);
            }
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void changeGear()
    {
        try
        {
            var controller = Player!.GameObject.GetComponent<CarController>()!;
            if (controller.Direction == 1)
            {
                StartRoutine(controller.ChangeGear(-1));
                gearscrollbar.Value = 1;
            }
            else
            {
                StartRoutine(controller.ChangeGear(1));
                gearscrollbar.Value = 0;
            }
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void skipedLevel()
    {
        try
        {
            if (skipPanel.ActiveInHierarchy) Cam_Move_Anim.instance!.stopCam();
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void FirstTimePlay()
    {
        try { Prefs.SetInt(Keys.FirstTimePlay, 1); }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    // ---- sounds for the other behaviours --------------------------------------------------------

    public void CoinSound()
    {
        try
        {
            source.Clip = CoinCollect;
            source.PlayOneShot(CoinCollect, 1f);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void Hitsound()
    {
        try
        {
            source.Clip = hitsound;
            source.PlayOneShot(hitsound);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }

    public void LevelWinsound()
    {
        try
        {
            audio.Volume = 0.2f;
            source.Clip = PassSound;
            source.PlayOneShot(PassSound);
        }
        catch (Exception e) { Guard.Report(nameof(GameManager), e); }
    }
}
