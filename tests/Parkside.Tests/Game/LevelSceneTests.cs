/*
 * Plays the level scene through a running game and checks loading, the chosen car, pausing,
 * controls, the first-play card and a failing step. Each test starts its own TestGame, steps it
 * forward, then reads the scene's objects, the interface and the saved keys. Level, controller
 * type and time scale are static state shared with the game, so a test sets its choices before the
 * scene loads and fetches the instances afterwards. Tests that drive click SkipIntro first,
 * because the fly-through comes before the driving controls.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Game;

public class LevelSceneTests
{
    [Fact]
    public void Level_index_7_of_stage_1_shows_the_eighth_level_and_places_the_chosen_car_at_its_start()
    {
        using var game = TestGame.Start(GameScenes.MainMenu, new() { [Keys.Player] = 3 });
        LevelSelection.selectedLevel = 7;
        // Stale limits planted on purpose: the star time assertion below passes only if loading
        // replaces them.
        LevelSelection.currentLevelStarsTime = [1000f, 2000f]; // what a list showing other levels left behind
        game.Load(GameScenes.GamePlay);
        game.Step();
        // The star clock runs on the limits of the level that was loaded.
        Assert.Equal(Parkside.Game.Level.Content.StageContent.Load(1).StarTimes(7), LevelSelection.currentLevelStarsTime);
        // A fresh install has no volume keys yet and plays at full volume.
        Assert.Equal((1f, 1f), (GameManager.instance!.audio.Volume, Parkside.Platform.Audio.AudioListener.Volume));
        var loader = LoadTesting.instance!;
        Assert.Equal(7, LoadTesting.level);
        Assert.True(loader.LevelObject[7].ActiveSelf);
        // Exactly one level object may be active, or two levels would overlap in the scene.
        Assert.All(loader.LevelObject.Where((_, i) => i != 7), o => Assert.False(o.ActiveSelf));
        var car = GameObject.FindWithTag("Player")!;
        // StartsWith leaves room for a suffix on the spawned car's name.
        Assert.StartsWith(loader.CarTemplate[3].Name, car.Name);
        Assert.True(Vector3.Distance(loader.CarTransform[7].Position, car.Transform.Position) < 0.5f);
        // Levels are indexed from zero but shown from one, so index 7 reads "8".
        Assert.Equal("8", game.Ui.TextOf("LevelText"));
    }

    [Fact]
    public void Saved_rims_and_decals_show_on_the_level_car()
    {
        // The rim and decal keys take 1 for the car whose Player index is 0; mixing the two up
        // would dress the wrong car.
        using var game = TestGame.Start(GameScenes.MainMenu, new() { [Keys.Player] = 0, [Keys.CarRimSelected(1)] = 2, [Keys.CarDecalSelected(1)] = 0 });
        game.Load(GameScenes.GamePlay);
        game.Step(2);
        var car = GameObject.FindWithTag("Player")!;
        var fit = car.GetComponent<CarBodyCustomization>()!;
        Assert.True(fit.rimsArray.FL[2].ActiveSelf);
        Assert.False(fit.rimsArray.FL[0].ActiveSelf);
        // Compares by reference: the body has to draw with the very material in the decal list,
        // not a lookalike.
        Assert.Same(fit.carDecals[0], fit.carBody.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!.DrawMaterials[0]);
    }

    [Fact]
    public void Pause_stops_the_car_and_the_fly_through_and_resume_goes_on()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(5);
        var fly = Cam_Move_Anim.instance!;
        var flyAt = fly.Transform.Position;
        game.Step(10);
        Assert.NotEqual(flyAt, fly.Transform.Position);
        GameManager.instance!.PauseButton();
        // Read again because the camera has moved since the first reading; only its position at
        // the pause can show that it stands still.
        flyAt = fly.Transform.Position;
        game.Step(30);
        Assert.Equal(flyAt, fly.Transform.Position);
        Assert.Equal(0, Time.TimeScale);
        GameManager.instance!.ResumeButton();
        game.Step(5);
        Assert.NotEqual(flyAt, fly.Transform.Position);

        game.Ui.Click("SkipIntro");
        Assert.False(Cam_Move_Anim.is_move);
        Assert.True(game.Ui.IsVisible("ControlGamePlay"));
        var car = VehicleRegistry.ActivePlayer!;
        // Up stays held right through the pause, so the car would move on if pausing failed to
        // stop it.
        game.Hold(Parkside.Platform.Input.Key.Up);
        game.RunSeconds(1.5f);
        Assert.True(car.SpeedKmh > 5f, $"speed {car.SpeedKmh}");
        game.Ui.Click("PauseButton");
        var at = car.Transform.Position;
        game.RunSeconds(1f);
        // Exact equality is meant: with time stopped, the car may not drift even slightly in a
        // second of steps.
        Assert.Equal(at, car.Transform.Position);
        game.Release(Parkside.Platform.Input.Key.Up);
        game.Ui.Click("Resume");
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void Switching_control_twice_restores_the_layout()
    {
        // Type 2 shows the steering object and type 0 the arrow one, so the test walks 2, 0, 2.
        // The type is set through the before callback because the layout is expected to follow it
        // from the start.
        using var game = TestGame.Start(GameScenes.GamePlay, before: _ => VehicleSettings.ControllerType = 2);
        game.Step(2);
        Assert.True(game.Ui.IsVisible("SkipIntro"));
        game.Ui.Click("SkipIntro");
        Assert.True(GameManager.instance!.steering.ActiveSelf);
        game.Ui.Click("SwitchControl");
        Assert.True(GameManager.instance.arrow.ActiveSelf);
        Assert.Equal(0, VehicleSettings.ControllerType);
        game.Ui.Click("SwitchControl");
        Assert.True(GameManager.instance.steering.ActiveSelf);
        Assert.Equal(2, VehicleSettings.ControllerType);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_gear_key_moves_the_gear_indicator()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(2);
        game.Ui.Click("SkipIntro");
        game.Tap(Parkside.Platform.Input.Key.Escape);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(game.Ui.IsVisible("PausePanel"));
        game.Tap(Parkside.Platform.Input.Key.Escape);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(game.Ui.IsVisible("PausePanel"));

        var car = VehicleRegistry.ActivePlayer!;
        game.Tap(Parkside.Platform.Input.Key.R);
        // The shift is read after 0.6 s, not at once. Reverse pairs Direction -1 with a scrollbar
        // value of 1, forward pairs 1 with 0.
        game.RunSeconds(0.6f);
        Assert.Equal(-1, car.Direction);
        Assert.Equal(1f, GameManager.instance!.gearscrollbar.Value);
        // The gear button reads as a gear lever: it names the gear, it is no settings cog.
        Assert.Equal("R", game.Ui.TextOf("DrivingControls/Gear/Text"));
        Assert.Null(game.Ui.FindObject("DrivingControls/Gear/Icon"));
        game.Ui.Click("Gear");
        game.RunSeconds(0.6f);
        Assert.Equal(1, car.Direction);
        Assert.Equal(0f, GameManager.instance.gearscrollbar.Value);
    }

    /// <summary>
    /// The three cases share the opening, where waiting and braking must leave the card up and the
    /// clock at zero. They then part by how the card goes away, and meet again to check that it is
    /// remembered.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("drive")]
    public void The_first_play_hint_holds_the_star_clock_until_it_closes_or_the_car_is_driven_and_goes_for_good_at_GOT_IT_Enter_or_a_few_seconds_of_driving(string how)
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(2);
        game.Ui.Click("SkipIntro");
        Assert.True(game.Ui.IsVisible("FirstPlayHint"));
        game.Hold(Parkside.Platform.Input.Key.Space); // holding the brake at a stand is not driving off
        // Almost as long as the 4.5 s of driving that closes the card below, so elapsed time alone
        // is shown not to close it.
        game.RunSeconds(4f);
        game.Release(Parkside.Platform.Input.Key.Space);
        Assert.True(game.Ui.IsVisible("FirstPlayHint"), "standing still is not reading it");
        // Reading the card costs no star time, and the ghost waits with the clock; the next star's limit already shows.
        Assert.Equal(0f, TimeStar.instance!.time);
        Assert.Equal("0.0", game.Ui.TextOf("Clock/Time"));
        Assert.True(game.Ui.IsVisible("NextStarTime"));

        switch (how)
        {
            case "click": Assert.True(game.Ui.Click("HintOk")); break;
            case "enter": game.Tap(Parkside.Platform.Input.Key.Enter); game.Step(); break;
            default:
                // Driving off under the card starts the clock with the first press; a few seconds of it put the card away.
                game.Hold(Parkside.Platform.Input.Key.Up);
                game.RunSeconds(4.5f);
                game.Release(Parkside.Platform.Input.Key.Up);
                // Close to the full 4.5 s, which proves that the clock began with the key press.
                // Had it waited for the card to go, it would read far less.
                Assert.InRange(TimeStar.instance!.time, 4.4f, 4.6f);
                break;
        }
        Assert.False(game.Ui.IsVisible("FirstPlayHint"));
        Assert.Equal(1, game.Int(Keys.FirstTimePlay));
        // The driving case has checked its clock already. In the other two it stood at zero until
        // the card closed, so one second of running must read about 1.
        if (how != "drive")
        {
            game.RunSeconds(1f);
            Assert.InRange(TimeStar.instance!.time, 0.9f, 1.1f);
        }

        // With FirstTimePlay stored as 1, starting the level over must not bring the card back.
        GameManager.instance!.Restart();
        game.Step(3);
        Assert.False(game.Ui.IsVisible("FirstPlayHint"));
    }

    [Fact]
    public void A_failing_step_ends_its_operation_keeps_what_came_before_and_names_itself_in_the_log()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(2);
        var gm = GameManager.instance!;
        // Removing the panel makes PauseButton throw partway through. The stopped time and the
        // hidden controls show that the steps before the failure stay done, and the exception
        // reaches the log instead of this caller.
        gm.PausePanel = null!;
        gm.PauseButton();
        Assert.Equal(0, Time.TimeScale);
        Assert.False(gm.controlGamePlay.ActiveSelf);
        Assert.Contains(game.LogLines.Errors, l => l.StartsWith("GameManager.PauseButton stopped: NullReferenceException: "));
    }
}
