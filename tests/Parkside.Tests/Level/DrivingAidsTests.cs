using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Aids;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Level;

public class DrivingAidsTests
{
    /// <summary>Level 1 of stage 1 from the given saves, with the fly-through skipped and the car under control.</summary>
    private static TestGame DriveLevelOne(Dictionary<string, object>? saved = null)
    {
        var game = TestGame.Start(GameScenes.MainMenu, saved);
        MenuManger.selectedstage = 1;
        LevelSelection.selectedLevel = 0;
        game.Load(GameScenes.GamePlay);
        game.Step(2);
        game.Ui.Click("SkipIntro"); // the press itself skips
        game.Step(3);
        Assert.True(GameManager.instance!.controlGamePlay.ActiveInHierarchy);
        return game;
    }

    /// <summary>Scrolls the settings list down a notch at a time until the named row can take a click.</summary>
    private static void ScrollTo(TestGame game, string name)
    {
        var ui = Parkside.Platform.UI.UiSystem.Of(game.Engine)!;
        var list = game.Ui.CentreOf("SettingsPanel/Card/Rows");
        for (int i = 0; i < 60; i++)
        {
            var hit = ui.Raycast(game.Ui.CentreOf(name));
            if (hit is not null && (hit.Name == name || hit.Transform.Parent?.GameObject.Name == name)) return;
            game.Ui.Scroll(list, -1);
        }
        Assert.Fail($"'{name}' never came into view");
    }

    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };
    private static ChaseCamera Chase => GameObject.Find("CameraRig")!.GetComponent<ChaseCamera>()!;

    [Fact]
    public void Aids_switched_off_in_the_settings_stay_off_after_a_restart_and_in_the_level()
    {
        Dictionary<string, object> saves;
        using (var menu = MenuGame.Start())
        {
            menu.Click("TopBar/SettingsButton");
            // Down the list's aids section, in its order.
            foreach (var row in new[] { "Aid_" + Keys.AidBayGuide, "Aid_" + Keys.AidSpeedometer, "Aid_" + Keys.AidStarLimit, "View_TopDown" })
            {
                ScrollTo(menu, row);
                Assert.True(menu.Ui.Click(row));
            }
            Assert.Equal(0, menu.Int(Keys.AidSpeedometer));
            Assert.False(menu.Prefs.HasKey(Keys.AidSensors)); // untouched switches keep reading as on
            saves = DrivingAids.Switches.Select(s => s.Key).Append(Keys.CameraView)
                .Where(menu.Prefs.HasKey).ToDictionary(k => k, k => (object)menu.Int(k));
        }

        // A new process from the saved keys: the level obeys them.
        using (var game = DriveLevelOne(saves))
        {
            Assert.False(Shown("Speedometer"));
            Assert.False(Shown("BayGuideMarker"));
            Assert.False(Shown("NextStarTime"));
            Assert.Equal(ChaseView.TopDown, Chase.View);
            Assert.True(Chase.LookAheadWhenReversing);
        }

        // A fresh install has every aid on, in the chase view.
        using (var game = DriveLevelOne())
        {
            Assert.True(Shown("Speedometer"));
            Assert.True(Shown("BayGuideMarker"));
            Assert.True(Shown("NextStarTime"));
            Assert.Equal(ChaseView.Chase, Chase.View);

            // The pause panel's aids card acts at once; Escape closes the card, not the pause.
            game.Tap(Key.Escape);
            Assert.True(game.Ui.Click("PauseAidsButton"));
            Assert.True(game.Ui.Click("Aid_" + Keys.AidSpeedometer));
            game.Tap(Key.Escape);
            Assert.False(Shown("DrivingAidsPanel"));
            Assert.True(Shown("PausePanel"));
            game.Tap(Key.Escape);
            Assert.False(Shown("PausePanel"));
            Assert.False(Shown("Speedometer"));
            DrivingAids.Set(Keys.AidSpeedometer, true);
            var limits = LevelSelection.currentLevelStarsTime!;
            Assert.True(game.Ui.Click("HintOk")); // a first drive: the clock runs once the tip card is read
            Assert.Equal(limits[0].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), game.Ui.TextOf("NextStarTime/Limit"));
            // Past the first limit, the pill shows the second; past that, only the last star is left and it goes.
            TimeStar.instance!.time = limits[0] + 0.05f;
            game.Step(2);
            Assert.Equal(limits[1].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), game.Ui.TextOf("NextStarTime/Limit"));
            TimeStar.instance!.time = limits[1] + 0.05f;
            game.Step(2);
            Assert.False(Shown("NextStarTime"));
        }
    }

    [Fact]
    public void C_cycles_the_camera_views_and_the_choice_is_saved()
    {
        using var game = DriveLevelOne();
        var car = VehicleRegistry.ActivePlayer!;
        game.Tap(Key.C);
        Assert.Equal(ChaseView.TopDown, Chase.View);
        Assert.Equal(1, game.Int(Keys.CameraView));
        game.Step(2);
        var cam = Chase.Transform.Position;
        Assert.True(cam.Y - car.Transform.Position.Y > 10f, $"top-down camera at {cam}");
        game.Tap(Key.C);
        game.Step();
        Assert.Equal(ChaseView.Bumper, Chase.View);
        // The bumper camera sits at the car's nose, looking the way the car faces.
        var nose = car.Transform.InverseTransformPoint(Chase.Transform.Position);
        Assert.True(nose.Z < -1f && MathF.Abs(nose.X) < 0.05f, $"bumper camera at {nose} in the car's frame");
        Assert.True(Vector3.Dot(Chase.Transform.Forward, car.Transform.Forward) > 0.95f);
        game.Tap(Key.C);
        Assert.Equal(ChaseView.Chase, Chase.View);
        Assert.Equal(0, game.Int(Keys.CameraView));
        // The pad's west button does the same.
        game.Input.GamepadConnected = true;
        game.Input.SetPadButton(PadButton.West, true);
        game.Step();
        game.Input.SetPadButton(PadButton.West, false);
        game.Step();
        Assert.Equal(ChaseView.TopDown, Chase.View);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reversing_swings_the_chase_camera_round_to_look_back_unless_switched_off(bool lookBack)
    {
        using var game = DriveLevelOne(new() { [Keys.AidLookBack] = lookBack ? 1 : 0 });
        var car = VehicleRegistry.ActivePlayer!;
        car.Direction = -1;
        game.Hold(Key.Up); // throttle in reverse gear
        game.RunSeconds(2.5f);
        game.Release(Key.Up);
        Assert.True(car.SpeedKmh < -2f);
        // Behind a reversing car is the way it goes: looking back, the camera sits off the car's nose.
        var cam = car.Transform.InverseTransformPoint(Chase.Transform.Position);
        Assert.True(lookBack ? cam.Z < -2f : cam.Z > 2f, $"camera at {cam} in the car's frame");
    }

    [Fact]
    public void The_speedometer_reads_the_cars_speed()
    {
        using var game = DriveLevelOne();
        game.Hold(Key.Up);
        game.RunSeconds(2f);
        game.Release(Key.Up);
        int kmh = (int)MathF.Round(MathF.Abs(VehicleRegistry.ActivePlayer!.SpeedKmh));
        Assert.True(kmh > 5);
        Assert.Equal(kmh.ToString(), game.Ui.TextOf("Speedometer/Speed"));
    }

    [Fact]
    public void The_arrow_points_to_the_bay_only_while_the_bay_is_out_of_view()
    {
        using var game = DriveLevelOne();
        game.Step(10);
        Assert.True(Shown("BayGuideMarker"));
        Assert.False(Shown("BayArrow")); // the first level's bay lies ahead
        var car = VehicleRegistry.ActivePlayer!;
        car.Transform.Rotation = car.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Chase.SnapBehind();
        game.Step(10);
        Assert.True(Shown("BayArrow"), "the bay is behind the car: the arrow shows the way");
        // Behind the camera: the arrow sits at the bottom edge.
        var arrow = GameObject.Find("BayArrow")!.GetComponent<Parkside.Platform.UI.UiRect>()!;
        Assert.True(arrow.AnchoredPosition.Y > 500, $"arrow at {arrow.AnchoredPosition}");
        Assert.Equal(Parkside.Platform.UI.SpriteShape.ArrowDown, arrow.Transform.Find("Icon")!.GameObject.GetComponent<Parkside.Platform.UI.UiImage>()!.Sprite!.Shape);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_arrow_at_the_right_edge_goes_round_the_gear_box_and_the_gear_button(int width, int height)
    {
        using var game = DriveLevelOne();
        game.Input.ScreenSize = new Vector2(width, height);
        var car = VehicleRegistry.ActivePlayer!;
        var start = car.Transform.Rotation;
        var controls = GameObject.Find("ControlGamePlay")!.Transform;
        var panels = new[] { controls.FindPath("GearBox")!.GameObject, controls.FindPath("DrivingControls/Gear")!.GameObject };
        int onTheRight = 0;
        // The bay swung round from ahead to behind on the right: the arrow slides down the right edge past both.
        for (int degrees = 50; degrees <= 170; degrees += 8)
        {
            car.Transform.Rotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            Chase.SnapBehind();
            game.Step(3);
            if (!Shown("BayArrow")) continue;
            var arrow = GameObject.Find("BayArrow")!.GetComponent<Parkside.Platform.UI.UiRect>()!;
            if (arrow.ScreenBounds.Right < width * 0.8f) continue;
            onTheRight++;
            foreach (var p in panels)
            {
                var b = p.GetComponent<Parkside.Platform.UI.UiRect>()!.ScreenBounds;
                var a = arrow.ScreenBounds;
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"at {degrees} degrees the arrow {a} covers {p.Name} {b}");
            }
        }
        Assert.True(onTheRight >= 3, $"the arrow stood at the right edge {onTheRight} times");
    }

    public static TheoryData<string, int, float, bool> SensorCases() => new()
    {
        // where the wall stands, the gear, the gap to it, whether the sensors beep
        { "ahead", 1, 1.5f, true },
        { "ahead", -1, 1.5f, false },   // in reverse only the rear sensors listen
        { "behind", -1, 1.5f, true },
        { "ahead", 1, 3.5f, false },    // out of range
    };

    [Theory]
    [MemberData(nameof(SensorCases))]
    public void Parking_sensors_beep_for_a_wall_on_the_side_the_car_moves_towards(string side, int gear, float gap, bool beeps)
    {
        using var game = DriveLevelOne();
        var car = VehicleRegistry.ActivePlayer!;
        car.Direction = gear;
        Wall(car, side == "ahead" ? -1 : 1, gap);
        int before = BeepCount(game);
        game.RunSeconds(2f);
        int count = BeepCount(game) - before;
        Assert.Equal(beeps, count > 0);
        Assert.Equal(beeps, Shown("ParkingSensors"));
        if (beeps) Assert.InRange(GameObject.Find("DrivingAids")!.GetComponent<ParkingSensors>()!.Gap, gap - 0.1f, gap + 0.1f);
    }

    [Fact]
    public void Sensor_beeps_quicken_as_the_wall_comes_closer_and_stop_when_switched_off()
    {
        using var game = DriveLevelOne();
        var car = VehicleRegistry.ActivePlayer!;
        var wall = Wall(car, -1, 2.2f);
        int far = Beeps(game, 3f);
        MoveWall(wall, car, -1, 0.8f);
        int near = Beeps(game, 3f);
        Assert.True(near > far * 2, $"{far} beeps far, {near} near");
        DrivingAids.Set(Keys.AidSensors, false);
        Assert.Equal(0, Beeps(game, 2f));
        Assert.False(Shown("ParkingSensors"));
    }

    private static int BeepCount(TestGame game) => game.Engine.Audio.PlayedClips.Count(c => c == "sensor_beep");

    private static int Beeps(TestGame game, float seconds)
    {
        game.Step(); // let a change of gap reach the sensors
        int before = BeepCount(game);
        game.RunSeconds(seconds);
        return BeepCount(game) - before;
    }

    /// <summary>A static wall across the car's path, <paramref name="gap"/> metres from its front (-1) or rear (+1) bumper.</summary>
    private static GameObject Wall(CarController car, int end, float gap)
    {
        var wall = new GameObject("TestWall");
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 2, 0.3f));
        MoveWall(wall, car, end, gap);
        return wall;
    }

    private static void MoveWall(GameObject wall, CarController car, int end, float gap)
    {
        var body = car.GetComponent<BoxCollider>()!;
        float face = body.Center.Z + end * body.Size.Z / 2;
        wall.Transform.Position = car.Transform.TransformPoint(new Vector3(0, 1, face + end * (gap + 0.15f)));
        wall.Transform.Rotation = car.Transform.Rotation;
    }

    [Fact]
    public void The_aids_card_names_the_camera_view_keys_the_player_has_now()
    {
        using var game = DriveLevelOne(new() { ["Keys_CameraView"] = "V", ["Pad_CameraView"] = "North" });
        game.Tap(Key.Escape);
        Assert.True(game.Ui.Click("PauseAidsButton"));
        var hint = game.Ui.TextOf("DrivingAidsPanel/Card/ViewHint") ?? game.Ui.TextOf("ViewHint");
        Assert.Contains($"key ({KeyNames.Of(Key.V)})", hint);
        Assert.Contains($"button ({KeyNames.Of(PadButton.North)})", hint);
    }
}
