/*
 * Tests what the player sees and what is recorded once a level is won, and two points of the
 * level's display: the steering wheel and the patterned surfaces. The result tests park the car
 * with DriveIntoBay on the small ResultsFixture scene, then let simulated time run before they
 * look at the panels. The wheel test loads the full GamePlay scene and drags a pointer instead.
 * Tones turns a texture into a count of colours, so a test can tell a pattern from a flat fill.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Platform.Input;
using Parkside.Platform.Physics;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

public class ResultViewTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_shows_the_parked_car_and_a_key_or_a_click_brings_the_clear_panel_back(bool withKey)
    {
        using var f = new ResultsFixture(level: 1);
        Assert.True(f.DriveIntoBay());
        f.Host.RunSeconds(4.1f);
        Assert.True(f.Gm.ClearPanel.ActiveSelf);
        f.Gm.Replay();
        f.Host.Step(30);
        Assert.False(f.Gm.ClearPanel.ActiveSelf);
        Assert.False(f.Gm.arrow.ActiveSelf, "arrows that cannot drive the car are not offered");
        if (withKey) f.Host.Tap(Key.Enter);
        else f.Host.ClickAt(new Vector2(640, 300));
        Assert.True(f.Gm.ClearPanel.ActiveSelf);
        Assert.False(f.Gm.controlGamePlay.ActiveSelf);
    }

    [Fact]
    public void A_hit_on_the_parked_car_is_neither_counted_nor_saved()
    {
        using var f = new ResultsFixture(level: 2);
        Assert.True(f.DriveIntoBay());
        var wall = f.Wall.GetComponent<MterialChanging>()!;
        // DriveIntoBay returns once the car is kinematic, so hits are raised by calling the wall's
        // handlers directly. Each begin is paired with an end and a step, making three separate
        // hits rather than one long contact.
        var car = new Collision(f.Car.GameObject, f.Car.GetComponent<BoxCollider>());
        for (int i = 0; i < 3; i++)
        {
            wall.OnCollisionBegin(car);
            f.Host.Step();
            wall.OnCollisionEnd(car);
            f.Host.Step();
        }
        Assert.Equal(0, MterialChanging.collisionCount);
        // A missing key is stricter than a zero: the parked hits must not cause any write.
        Assert.False(f.Host.Prefs.HasKey("Stage_1_Level_2_Hits"));
        f.Host.RunSeconds(4.1f);
        Assert.True(f.Gm.ClearPanel.ActiveSelf);
        Assert.False(f.Gm.FailPanel.ActiveSelf);
    }

    [Fact]
    public void The_level_steering_wheel_turns_about_its_centre_and_steers_the_car()
    {
        using var game = TestGame.Start(GameScenes.GamePlay, before: _ => VehicleSettings.ControllerType = VehicleSettings.SteeringWheel);
        game.Step(2);
        game.Ui.Click("SkipIntro");
        var wheel = game.Ui.Find<UiRect>("Steering/Wheel")!;
        var b = wheel.ScreenBounds;
        var centre = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        Assert.True(Vector2.Distance(centre, wheel.ScreenPivot) < 0.5f, $"turns about {wheel.ScreenPivot}, centre {centre}");

        // The drag starts at offset (0, -90) and covers a quarter circle in six moves of 15
        // degrees, ending at (90, 0). The wheel should therefore read about 90.
        game.Input.SetPointer(centre + new Vector2(0, -90), true);
        game.Step();
        for (int i = 1; i <= 6; i++)
        {
            float a = i / 6f * MathF.PI / 2;
            game.Input.SetPointer(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 90, true);
            game.Step();
        }
        Assert.InRange(wheel.Rotation, 80f, 100f);
        // The pointer stays pressed here, so the car's steering has 20 steps to follow a wheel
        // that is still turned.
        game.Step(20);
        Assert.True(VehicleRegistry.ActivePlayer!.SteerInput > 0.3f, $"steer {VehicleRegistry.ActivePlayer!.SteerInput:0.00}");
        game.Input.SetPointer(centre, false);
        game.Step();
    }

    /// <summary>
    /// Counts distinct RGB values over four-byte pixels, ignoring the fourth byte. No texture
    /// counts as one tone, since the surface is then a single flat colour.
    /// </summary>
    private static int Tones(Parkside.Platform.Rendering.Texture? t)
    {
        if (t is null) return 1;
        var seen = new HashSet<int>();
        for (int i = 0; i < t.Pixels.Length; i += 4) seen.Add(t.Pixels[i] << 16 | t.Pixels[i + 1] << 8 | t.Pixels[i + 2]);
        return seen.Count;
    }

    [Fact]
    public void The_hit_flash_and_the_parked_bay_show_a_pattern_not_only_a_colour()
    {
        using var f = new ResultsFixture(level: 1);
        var floor = f.Finish.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!;
        // The single tone before parking proves that the pattern found afterwards came from
        // parking.
        Assert.Equal(1, Tones(floor.Material!.Texture));
        Assert.True(f.DriveIntoBay());
        Assert.True(Tones(floor.Material!.Texture) >= 2, "the parked bay is only green");

        // The flash is patterned, and in a pattern none of the hazards wear.
        var flash = ObstacleBehaviours.HitRed.Texture;
        Assert.True(Tones(flash) >= 2, "the hit flash is only red");
        var kit = Parkside.Game.Level.Build.LevelKit.For(1);
        foreach (var hazard in new[] { kit.Wall, kit.Barrier, kit.Lift })
            Assert.NotEqual(hazard.Texture!.Pixels, flash!.Pixels);
    }
}
