using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

public class BayFitTests
{
    [Theory]
    // across (m, + = the bay's right), along (m, + = towards the end line), yaw (degrees), reversed in: what the player is told
    [InlineData(0f, 0f, 10f, false, null)]                        // crooked but inside the lines: parked
    [InlineData(0.55f, 0f, 0f, false, null)]                      // a hand over the right line: within the grace
    [InlineData(-0.85f, 0f, 0f, false, BayFit.OverLeft)]
    [InlineData(0.7f, 0f, 14f, false, BayFit.StraightenRight)]
    [InlineData(0.85f, 0f, 0f, true, BayFit.OverLeft)]            // reversed in, the bay's right is the driver's left
    [InlineData(0f, 1.2f, 0f, false, BayFit.OverEndAhead)]
    [InlineData(0f, -2.2f, 0f, false, BayFit.NotInAhead)]
    [InlineData(0f, -2.2f, 0f, true, BayFit.NotInBehind)]
    public void A_car_at_rest_in_the_bay_parks_or_is_told_which_side_is_out_while_that_side_lights_red(float across, float along, float yaw, bool reversed, string? told)
    {
        using var game = StageGame.Start(level: 1, saved: new() { [Keys.FirstTimePlay] = 1 });
        var bay = GameObject.FindWithTag("Finish")!.Transform;
        var car = StageGame.Car;
        // Half in first, as a player edging in sees it: the sides light up.
        car.Transform.SetPositionAndRotation(bay.TransformPoint(new Vector3(0, 0.4f, 2.2f)), bay.Rotation);
        game.RunSeconds(1f);
        Assert.True(bay.Find("BaySideLeftInside")!.GameObject.ActiveSelf);
        car.Body!.Velocity = Vector3.Zero;
        car.Transform.Position = bay.TransformPoint(new Vector3(across, 0.4f, -along));
        car.Transform.Rotation = bay.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, ((reversed ? 180f : 0f) + yaw) * MathF.PI / 180f);
        game.RunSeconds(2.5f);

        bool parked = GameManager.instance is { once: false };
        Assert.Equal(told is null, parked);
        if (parked)
        {
            // Parked, the job is done: no side stays lit and nothing is said.
            Assert.All(new[] { "Left", "Right", "End", "Entry" }, side =>
                Assert.False(bay.Find($"BaySide{side}Over")!.GameObject.ActiveSelf || bay.Find($"BaySide{side}Inside")!.GameObject.ActiveSelf, side));
            Assert.False(game.Ui.IsVisible("BayHint"));
            return;
        }
        Assert.True(game.Ui.IsVisible("BayHint"), "nothing says why the car is not parked");
        Assert.Equal(told, game.Ui.TextOf("BayHint/Text"));
        // The side named is lit red on the ground, the others green.
        var fit = GameObject.FindWithTag("Finish")!.GetComponent<FinishPoint>()!.FitOf(car.GameObject);
        foreach (var (side, by) in new[] { ("Left", fit.Left), ("Right", fit.Right), ("End", fit.End), ("Entry", fit.Entry) })
        {
            Assert.Equal(BayFit.IsOver(by), bay.Find($"BaySide{side}Over")!.GameObject.ActiveSelf);
            Assert.Equal(!BayFit.IsOver(by), bay.Find($"BaySide{side}Inside")!.GameObject.ActiveSelf);
        }

        // Driving away from the bay puts the strips and the hint away.
        car.Transform.Position = bay.TransformPoint(new Vector3(0, 0.4f, 20f));
        game.RunSeconds(0.5f);
        Assert.False(game.Ui.IsVisible("BayHint"));
        Assert.False(bay.Find("BaySideLeftOver")!.GameObject.ActiveSelf || bay.Find("BaySideLeftInside")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hint_waits_for_the_car_to_stand_still_for_a_moment_and_a_car_still_moving_is_not_told()
    {
        using var game = StageGame.Start(level: 1, saved: new() { [Keys.FirstTimePlay] = 1 });
        var bay = GameObject.FindWithTag("Finish")!.Transform;
        var car = StageGame.Car;
        var seat = new ScriptedSeat();
        car.Input = seat;
        // Reversing slowly out of the bay with the tail already out: moving, so no hint however long it takes.
        car.Transform.Position = bay.TransformPoint(new Vector3(0, 0.4f, 2.2f));
        car.Transform.Rotation = bay.Rotation;
        game.Step(5);
        float moving = 0;
        bool pressed = false;
        game.RunUntil(() =>
        {
            seat.Command = !pressed ? new DriveCommand { GearPressed = pressed = true } : new DriveCommand { Throttle = car.Direction == -1 && MathF.Abs(car.SpeedKmh) < 3f ? 0.35f : 0 };
            if (MathF.Abs(car.SpeedKmh) >= 1f) moving += Parkside.Platform.Timing.Time.DeltaTime;
            Assert.False(MathF.Abs(car.SpeedKmh) >= 1f && game.Ui.IsVisible("BayHint"), "a moving car was told what to do");
            return moving > 1.5f;
        }, 8f);
        Assert.True(moving > 1.5f, $"moved for {moving:0.0} s only");
    }

    [Fact]
    public void The_strips_lie_on_the_bay_s_four_lines_and_run_their_length()
    {
        using var game = StageGame.Start(level: 1, saved: new() { [Keys.FirstTimePlay] = 1 });
        var bay = GameObject.FindWithTag("Finish")!.Transform;
        var data = Parkside.Game.Level.Content.StageContent.Load(1).Levels[1].Bay;
        float w = data.Width / 2, l = data.Length / 2;
        // side, where its line is (across, along), and the length it runs (across, along)
        foreach (var (side, x, z, runX, runZ) in new[] { ("Left", -w, 0f, 0f, 2 * l), ("Right", w, 0f, 0f, 2 * l), ("End", 0f, -l, 2 * w, 0f), ("Entry", 0f, l, 2 * w, 0f) })
            foreach (var kind in new[] { "Inside", "Over" })
            {
                var strip = bay.Find($"BaySide{side}{kind}")!;
                Assert.Equal(x, strip.LocalPosition.X, 0.01f);
                Assert.Equal(z, strip.LocalPosition.Z, 0.01f);
                Assert.InRange(strip.LocalPosition.Y, 0.001f, 0.2f); // just over the paint
                var size = strip.GameObject.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!.Mesh!.Bounds;
                var extent = size.Max - size.Min;
                Assert.InRange(extent.X, runX, runX + 0.4f);
                Assert.InRange(extent.Z, runZ, runZ + 0.4f);
            }
    }
}
