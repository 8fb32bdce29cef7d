/*
 * Pushes the player's car nose first into a solid box and checks the on-screen hint about being
 * stuck: when it appears, which keys its text names, and when it goes. Time passes only through
 * RunSeconds and Step, so each assertion reads the state left by the frames run just before it.
 */
using System.Numerics;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

public class StuckHintTests
{
    [Fact]
    public void A_car_pressed_nose_first_against_a_barrier_is_told_to_change_gear_with_the_player_s_own_key_and_backing_out_clears_it()
    {
        using var game = StageGame.Start(level: 0, saved: new() { [Keys.FirstTimePlay] = 1 });
        var car = StageGame.Car;
        var block = new GameObject("Barrier");
        // The point is in the car's own space, where the nose looks down negative Z. The box is
        // 0.4 deep, so at unit scale its near face stands 3.2 from the car's origin.
        block.Transform.Position = car.Transform.TransformPoint(new Vector3(0, 0.6f, -3.4f));
        block.Transform.Rotation = car.Transform.Rotation;
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1.2f, 0.4f));
        game.Hold(Key.Up);
        game.RunSeconds(1.2f);
        Assert.False(game.Ui.IsVisible("StuckHint"), "a car still rolling up to it is not stuck");
        game.RunSeconds(2.5f);
        // Up has now been held for 3.7 seconds in all.
        Assert.True(game.Ui.IsVisible("StuckHint"));
        Assert.Equal("STUCK? CHANGE TO REVERSE (R, G) AND BACK OUT", game.Ui.TextOf("StuckHint/Text"));
        // Keys changed while it shows, one rebound and then all reset: it names the keys there are now.
        VehicleSettings.Bindings.SetKeys(DriveAction.ChangeGear, Key.T);
        game.Step();
        Assert.Equal("STUCK? CHANGE TO REVERSE (T) AND BACK OUT", game.Ui.TextOf("StuckHint/Text"));
        // This replaces the whole bindings object, so a hint that kept hold of the old one would
        // still say T.
        VehicleSettings.Bindings = DriveBindings.Defaults();
        game.Step();
        Assert.Equal("STUCK? CHANGE TO REVERSE (R, G) AND BACK OUT", game.Ui.TextOf("StuckHint/Text"));
        game.Release(Key.Up);
        game.Step(2);
        Assert.False(game.Ui.IsVisible("StuckHint"));

        game.Tap(Key.R);
        game.RunSeconds(0.6f);
        game.Hold(Key.Up);
        game.RunSeconds(1.5f);
        game.Release(Key.Up);
        Assert.False(game.Ui.IsVisible("StuckHint"));
        // The centres began about 3.45 apart (3.4 along, 0.6 up), so passing 4 takes real travel
        // in reverse.
        Assert.True(Vector3.Distance(car.Transform.Position, block.Transform.Position) > 4f, "reversing should have backed the car out");
    }
}
