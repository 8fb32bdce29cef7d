/*
 * Plays levels in their scenes and checks how the game moves between fly-through, driving, pause,
 * replay and results. StageGame.Start brings up a level, past its fly-through unless told
 * otherwise; the tests then press buttons or keys, step frames, and read the panels, the played
 * clips, the log and the saved values. ParkInBay is the short way to a cleared level. Much of the
 * state is static, such as GameManager.instance and Time.TimeScale, so it is read only once a game
 * has started. Saving FirstTimePlay as 1 keeps the tip card out of tests that are not about it.
 */
using Parkside.Game.Level;
using Parkside.Game.Shell;
using Parkside.Platform.Vehicle;
using Parkside.Game.Scenes;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Level;

public class LevelControllerTests
{
    [Fact]
    public void Three_seconds_of_real_driving_under_the_tip_card_put_it_away_for_good()
    {
        using var game = StageGame.Start(level: 0);
        var hint = GameManager.instance!.startbtnfirstanim;
        Assert.True(hint.ActiveSelf);
        var seat = new ScriptedSeat();
        StageGame.Car.Input = seat;

        // Creeping, or standing with the engine running, is not driving.
        seat.Command = new DriveCommand { Throttle = 0.15f };
        // Four seconds is longer than the three that put the card away, so the card can stay only
        // if slow time is not counted.
        game.RunSeconds(4f);
        Assert.True(MathF.Abs(StageGame.Car.SpeedKmh) < 5f, $"{StageGame.Car.SpeedKmh} km/h");
        Assert.True(hint.ActiveSelf);

        float driven = 0;
        Assert.True(game.RunUntil(() =>
        {
            // Keeps the car at roughly 12 to 16 km/h: throttle below, brake above, coasting
            // between. That is well over the 5 km/h that counts as driving, without letting the
            // car run away.
            seat.Command = new DriveCommand { Throttle = StageGame.Car.SpeedKmh < 12f ? 0.6f : 0, Brake = StageGame.Car.SpeedKmh > 16f ? 0.3f : 0 };
            // Adds up only frames at 5 km/h or more, so the time spent getting up to speed is left
            // out of the three seconds.
            if (MathF.Abs(StageGame.Car.SpeedKmh) >= 5f) driven += Parkside.Platform.Timing.Time.DeltaTime;
            return !hint.ActiveSelf;
        }, 10f), "the tip card stayed up");
        // The range allows for a few frames' difference between this count and the game's own
        // around the three seconds.
        Assert.InRange(driven, 2.9f, 3.2f);
        Assert.Equal(1, game.Int(Keys.FirstTimePlay));
    }

    [Fact]
    public void The_pad_s_start_button_pauses_the_drive_and_resumes_it()
    {
        using var game = StageGame.Start(level: 0, saved: new() { [Keys.FirstTimePlay] = 1 });
        // Press and release get a step each, so that a second call is seen as a new press and not
        // as a button still held.
        void Start() { game.Input.SetPadButton(Parkside.Platform.Input.PadButton.Start, true); game.Step(); game.Input.SetPadButton(Parkside.Platform.Input.PadButton.Start, false); game.Step(); }
        game.Step(2);
        // Counts the clicks in the whole list, because other sounds may be played in between and
        // the last clip alone would not tell.
        int Clicks() => game.Engine.Audio.PlayedClips.Count(c => c == "ui_click");
        int clicks = Clicks();
        Start();
        Assert.True(game.Ui.IsVisible("PausePanel"));
        Assert.Equal(0, Parkside.Platform.Timing.Time.TimeScale);
        Assert.Equal(clicks + 1, Clicks()); // the button's click, as a press on screen gives
        Start();
        Assert.Equal(clicks + 2, Clicks());
        Assert.False(game.Ui.IsVisible("PausePanel"));
        Assert.Equal(1, Parkside.Platform.Timing.Time.TimeScale);
        Assert.True(GameManager.instance!.controlGamePlay.ActiveInHierarchy);
    }

    /// <summary>Puts the car at rest in the middle of the level's bay, as a player who has parked it.</summary>
    internal static void ParkInBay(TestGame game)
    {
        var bay = GameObject.FindWithTag("Finish")!.Transform;
        var car = StageGame.Car;
        // The offset is in the bay's own space, so the car sits 0.4 above the bay's origin and is
        // turned the same way as the bay.
        car.Transform.SetPositionAndRotation(bay.TransformPoint(new System.Numerics.Vector3(0, 0.4f, 0)), bay.Rotation);
        // Both velocities are cleared, or the car would carry its old motion out of the bay.
        car.Body!.Velocity = System.Numerics.Vector3.Zero;
        car.Body.AngularVelocity = System.Numerics.Vector3.Zero;
        // Placing the car decides nothing by itself: frames must run until the game notices it and
        // sets once to false. The check here makes a failed placement show up at once and not in a
        // caller's later assertion.
        Assert.True(game.RunUntil(() => GameManager.instance is { once: false }, 3f), "the car placed in the bay did not count as parked");
    }

    [Theory]
    [InlineData(1, "MenuCanvas/Level1Selection")]
    [InlineData(2, "MenuCanvas/Level2Selection")]
    public void Menu_from_the_pause_panel_leads_back_to_this_stage_s_level_list_in_running_time(int stage, string list)
    {
        using var game = StageGame.Start(level: 0, stage: stage, saved: new() { [Keys.FirstTimePlay] = 1 });
        Assert.True(game.Ui.Click("PauseButton"));
        Assert.Equal(0, Time.TimeScale);
        Assert.True(game.Ui.Click("PausePanel/Card/Menu"));
        game.Step(3);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
        // The time scale is static and outlives the scene, so a level left while paused would
        // otherwise leave the menu standing still.
        Assert.Equal(1, Time.TimeScale);
        Assert.True(game.Ui.IsVisible(list));
        Assert.False(game.Ui.IsVisible("MenuCanvas/MainPanel"));
        // The house ads of the screens past the main panel rotate, not the main panel's own.
        var menu = Parkside.Game.Menu.MenuManger.Instance!;
        Assert.Equal((false, true), (menu.MenuAds.Any(a => a.ActiveSelf), menu.ModeAds.Any(a => a.ActiveSelf)));
    }

    [Fact]
    public void Pause_quietens_the_level_and_resume_brings_its_track_and_sounds_back()
    {
        using var game = StageGame.Start(level: 0, saved: new() { [Keys.FirstTimePlay] = 1 });
        var gm = GameManager.instance!;
        Assert.True(gm.audio.IsPlaying, "the level's track plays from the start");
        gm.CoinSound();
        Assert.Equal("coin", game.Engine.Audio.PlayedClips[^1]);
        Assert.True(gm.source.IsPlaying);

        Assert.True(game.Ui.Click("PauseButton"));
        Assert.False(gm.audio.IsPlaying);
        // The coin is muted, not stopped, so Mute is checked here where the track above is checked
        // with IsPlaying.
        Assert.True(gm.source.Mute, "a sound still sounding is muted under the pause panel");
        Assert.Equal("ui_click", game.Engine.Audio.PlayedClips[^1]);

        Assert.True(game.Ui.Click("Resume"));
        Assert.True(gm.audio.IsPlaying);
        Assert.False(gm.source.Mute);
        Assert.True(gm.controlGamePlay.ActiveInHierarchy);

        // A new sound after resuming shows that the source is usable again, not just unmuted.
        gm.Hitsound();
        Assert.Equal("hit", game.Engine.Audio.PlayedClips[^1]);
    }

    [Fact]
    public void A_game_over_plays_the_fail_sound_hands_the_camera_to_the_orbit_and_shows_the_fail_panel_four_seconds_on()
    {
        // The saved Player value picks car 1, which the log line at the end has to name.
        using var game = StageGame.Start(level: 2, saved: new() { [Keys.FirstTimePlay] = 1, [Keys.Player] = 1 });
        var gm = GameManager.instance!;
        game.Step(2);
        Assert.True(gm.CameraRig!.Chase!.Enabled);
        // Setting the flag stands for the hits, so the test needs no collisions; the game reacts
        // to it on the next step.
        MterialChanging.GameOver = true; // the third hit
        game.Step();
        Assert.Contains("fail", game.Engine.Audio.PlayedClips);
        Assert.False(gm.CameraRig.Chase!.Enabled);
        Assert.True(gm.CameraRig.Showcase!.Enabled);
        Assert.False(game.Ui.IsVisible("ControlGamePlay"));
        Assert.False(StageGame.Car.CanControl);
        // 3.9 seconds and then 0.2 more lie on both sides of the four-second delay: the panel must
        // be hidden at the first and shown at the second.
        game.RunSeconds(3.9f);
        Assert.False(game.Ui.IsVisible("FailPanel"));
        Assert.DoesNotContain(game.LogLines.Plain, l => l.Contains("Level Status: Failed"));
        game.RunSeconds(0.2f);
        Assert.True(game.Ui.IsVisible("FailPanel"));
        // Level Num is the index counted from zero, so the third level is reported as 2.
        Assert.Contains("Selected Mode: 1 Level Num: 2 Level Status: Failed Car: 1", game.LogLines.Plain);
    }

    [Fact]
    public void A_parked_car_hands_the_camera_to_the_orbit_and_its_clear_is_reported_when_the_panel_shows()
    {
        using var game = StageGame.Start(level: 1, saved: new() { [Keys.FirstTimePlay] = 1 });
        var gm = GameManager.instance!;
        ParkInBay(game);
        // The camera has changed hands by the time the car counts as parked; the clear panel comes
        // later.
        Assert.False(gm.CameraRig!.Chase!.Enabled);
        Assert.True(gm.CameraRig.Showcase!.Enabled);
        Assert.Equal("level_pass", game.Engine.Audio.PlayedClips[^1]);
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ClearPanel"), 4.5f));
        var bay = GameObject.FindWithTag("Finish")!.Transform.Position;
        // The confetti belongs 3 units above the bay's origin, and a hundredth of a unit is
        // allowed for rounding.
        Assert.True(System.Numerics.Vector3.Distance(bay + new System.Numerics.Vector3(0, 3, 0), gm.Confetti!.Transform.Position) < 0.01f, "the confetti bursts over the bay");
        Assert.Contains("Selected Mode: 1 Level Num: 1 Level Status: Completed Car: 0", game.LogLines.Plain);
    }

    [Fact]
    public void The_replay_view_hides_the_driving_controls_keeps_pause_and_a_key_while_paused_does_not_end_it()
    {
        using var game = StageGame.Start(level: 1, saved: new() { [Keys.FirstTimePlay] = 1 });
        var gm = GameManager.instance!;
        if (!gm.steering.ActiveSelf) Assert.True(game.Ui.Click("SwitchControl")); // the wheel, which the view must hide as it hides the arrows
        Assert.True(gm.steering.ActiveSelf);
        ParkInBay(game);
        // Either the clear panel or a prompt with a LaterButton may come up first. The prompt is
        // dismissed on the next line, so that the replay button can be reached.
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ClearPanel") || game.Ui.IsVisible("LaterButton"), 4.5f));
        if (game.Ui.IsVisible("LaterButton")) Assert.True(game.Ui.Click("LaterButton"));

        Assert.True(game.Ui.Click("ReplayButton"));
        game.Step(3);
        Assert.True(game.Ui.IsVisible("ReplayHint"));
        Assert.True(game.Ui.IsVisible("PauseButton"));
        Assert.False(gm.steering.ActiveSelf);
        Assert.False(gm.arrow.ActiveSelf);

        Assert.True(game.Ui.Click("PauseButton"));
        // Outside the pause panel this key ends the replay view, as the second tap below shows;
        // here it must do nothing to that view.
        game.Tap(Parkside.Platform.Input.Key.Space);
        Assert.False(game.Ui.IsVisible("ClearPanel"), "a key on the pause panel is the pause panel's");
        Assert.True(game.Ui.Click("Resume"));
        game.Step(2);
        game.Tap(Parkside.Platform.Input.Key.Space);
        Assert.True(game.Ui.IsVisible("ClearPanel"));
        Assert.False(game.Ui.IsVisible("ReplayHint"));
        Assert.DoesNotContain(game.LogLines.Errors, l => l.Contains(" stopped: ")); // a stage level has no opponent to put back
    }

    [Theory]
    [InlineData(1, "PauseButton")]
    [InlineData(1, "PausePanel/Card/Restart")]
    [InlineData(1, "PausePanel/Card/Menu")]
    [InlineData(1, "ClearPanel/Card/NextButton")]
    [InlineData(2, "ClearPanel/Card/NextButton")]
    public void Pausing_and_each_way_on_from_a_level_show_an_interstitial_when_one_is_ready(int stage, string button)
    {
        using var game = StageGame.Start(level: 1, stage: stage, saved: new() { [Keys.FirstTimePlay] = 1 }, online: Parkside.Platform.Online.OnlineServices.Instant());
        // An interstitial can show only once it has loaded, so the test waits for the ads before
        // it presses anything.
        Parkside.Tests.Services.AdsGame.WaitForAds(game);
        if (button.StartsWith("PausePanel/"))
        {
            // Pausing uses up the loaded interstitial. It has to be closed and another one loaded,
            // or the button under test would have nothing to show.
            Assert.True(game.Ui.Click("PauseButton")); // pausing shows one of its own (the first row)
            Assert.True(game.CloseAnyAd());
            Assert.True(Parkside.Tests.Services.AdsGame.RunUntilReal(game, () => Parkside.Tests.Services.AdsGame.Ads.IsAdmobInterstitialLoaded()));
        }
        if (button.StartsWith("ClearPanel/"))
        {
            ParkInBay(game);
            Assert.True(game.RunUntil(() => game.Ui.IsVisible("ClearPanel"), 4.5f));
        }
        // With nothing on screen before the click, an ad seen after it must come from the button
        // under test.
        Assert.False(Parkside.Tests.Services.AdsGame.Overlay(game).IsShowing);
        Assert.True(game.Ui.Click(button));
        game.Step();
        Assert.True(Parkside.Tests.Services.AdsGame.Overlay(game).IsShowing, "no interstitial came on screen");
    }

    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 14)]
    public void Clearing_or_skipping_a_stage_s_last_level_unlocks_nothing_past_it_and_the_skip_leads_home(int stage, int last)
    {
        // The last level is saved as unlocked, as it would be for a player who has come this far.
        using var game = StageGame.Start(level: last, stage: stage, saved: new() { [Keys.FirstTimePlay] = 1, [Keys.StageLevel(stage, last)] = 1 });
        ParkInBay(game);
        // For stage 1 this looks for a key for level 20, one past the last index, 19. The check is
        // made after clearing and again after skipping, since both could write it.
        Assert.False(game.Prefs.HasKey(Keys.StageLevel(stage, last + 1)));
        // Called directly, so the test needs no ad to play through.
        GameManager.instance!.Skipped(); // the skip ad has paid
        game.Step(2);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
        // The selection must stay on the last level, not move on to an index that has no level.
        Assert.Equal(last, Parkside.Game.Progress.LevelSelection.selectedLevel);
        Assert.False(game.Prefs.HasKey(Keys.StageLevel(stage, last + 1)));
    }

    [Fact]
    public void Over_a_result_panel_neither_a_lost_focus_nor_the_pad_s_start_brings_up_the_pause_panel()
    {
        using var game = StageGame.Start(level: 1, saved: new() { [Keys.FirstTimePlay] = 1 });
        ParkInBay(game);
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ClearPanel"), 4.5f));
        // Losing focus and pressing start can each bring up the pause panel during a drive. Both
        // are tried before the checks, so either one getting through fails the test.
        game.Input.WindowFocused = false;
        game.Step(2);
        game.Input.WindowFocused = true;
        game.Input.SetPadButton(Parkside.Platform.Input.PadButton.Start, true);
        game.Step();
        game.Input.SetPadButton(Parkside.Platform.Input.PadButton.Start, false);
        game.Step();
        Assert.False(game.Ui.IsVisible("PausePanel"));
        Assert.Equal(1, Time.TimeScale);
        Assert.True(game.Ui.IsVisible("ClearPanel"));
    }

    [Fact]
    public void Enter_on_the_pause_panel_does_not_reach_the_tip_card_under_it()
    {
        using var game = StageGame.Start(level: 0);
        Assert.True(game.Ui.IsVisible("FirstPlayHint"));
        Assert.True(game.Ui.Click("PauseButton"));
        // The pause stops game time but not key handling, so the card underneath could still react
        // to Enter.
        game.Tap(Parkside.Platform.Input.Key.Enter);
        game.Step();
        Assert.True(GameManager.instance!.startbtnfirstanim.ActiveSelf, "the card under the pause panel took the key");
        // The saved flag must be untouched as well, or the card would be missing at the next play
        // though nobody had dismissed it.
        Assert.Equal(0, game.Int(Keys.FirstTimePlay));
    }

    [Fact]
    public void The_car_takes_no_driving_until_the_fly_through_hands_over()
    {
        // The fly-through is kept running here, because the time before the handover is what is
        // tested.
        using var game = StageGame.Start(level: 0, saved: new() { [Keys.FirstTimePlay] = 1 }, skipIntro: false);
        game.Step(5);
        Assert.True(Cam_Move_Anim.is_move);
        Assert.False(StageGame.Car.CanControl);
        Assert.True(game.Ui.Click("SkipIntro"));
        Assert.True(StageGame.Car.CanControl);
    }

    [Theory]
    [InlineData(0, true)] // the arrows
    [InlineData(2, false)] // the wheel
    public void The_level_opens_with_the_chosen_controls_alone_and_switching_shows_only_the_other(int type, bool arrows)
    {
        // The controller type is a static setting, so it is put in place before the scene opens
        // and chooses which controls to show.
        using var game = TestGame.Start(GameScenes.GamePlay, new() { [Keys.FirstTimePlay] = 1 }, before: _ => VehicleSettings.ControllerType = type);
        game.Step(2);
        Assert.True(game.Ui.Click("SkipIntro"));
        var gm = GameManager.instance!;
        // Comparing both states as a pair also catches both sets showing together, or neither.
        Assert.Equal((arrows, !arrows), (gm.arrow.ActiveSelf, gm.steering.ActiveSelf));
        Assert.True(game.Ui.Click("SwitchControl"));
        Assert.Equal((!arrows, arrows), (gm.arrow.ActiveSelf, gm.steering.ActiveSelf));
    }

    [Fact]
    public void A_course_driven_after_a_stage_level_loads_its_one_course()
    {
        GameState game;
        // The first fixture is disposed at the end of this statement, but its game state is
        // carried into the second. That leaves the earlier choice of level 6 in play when the
        // course loads.
        using (var stage = new ResultsFixture(level: 6)) game = stage.Game;
        using var course = new ResultsFixture(level: 0, scene: "CourseDrive", game: game);
        // The course has a single level at index 0, so the 6 from the stage must not be carried
        // over.
        Assert.Equal(0, LoadTesting.level);
        Assert.True(course.DriveIntoBay(), "the course's car did not start on the course");
    }
}
