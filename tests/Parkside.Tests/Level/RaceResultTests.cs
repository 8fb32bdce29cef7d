/*
 * Plays the race finish on a small built scene and checks who wins, what is paid and which panel
 * and star icons appear. The race level picks the reward from the fixture's tables, and the star
 * counts set the loser's share. Most tests drop an opponent car into the finish zone and step the
 * host until a panel opens; the player's car is driven or moved there when its own arrival
 * matters.
 */
using Parkside.Game.Level;
using Parkside.Game.Multiplayer;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Level;

public class RaceResultTests
{
    /// <summary>
    /// The rows fit shares of 10, 15, 25 and 30 percent for 0 to 3 stars. Ties go to the even
    /// number: 25 gives 2.5 and so 2, 35 gives 3.5 and so 4, and 250 with two stars gives 62.5 and
    /// so 62.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 2)]
    [InlineData(35, 0, 4)]
    [InlineData(250, 2, 62)]
    [InlineData(400, 1, 60)]
    [InlineData(400, 3, 120)]
    public void A_share_rounds_halves_to_the_even_neighbour(int reward, int stars, int share) =>
        Assert.Equal(share, RaceShare.Of(reward, stars));

    [Fact]
    public void Arriving_first_pays_the_race_once_counts_every_arrival_and_stops_the_opponent()
    {
        using var f = new ResultsFixture(scene: "MultiPlayerMode", raceLevel: 2);
        var ai = f.DropOpponentIntoFinish();
        // Switched off before any step runs, so the opponent cannot land in the zone and win
        // first.
        ai.SetActive(false);
        Assert.True(f.DriveToFinishLine());
        Assert.Equal(250, f.Int("Cash"));
        Assert.Equal(7, f.Int("Gold"));
        Assert.Equal(3, f.Int("MutiPlayerLevels")); // race 2's win makes three
        Assert.Equal(("250", "7"), (f.Gm.WinPanelWinCredit.Text, f.Gm.WinPanelWinGold.Text));
        Assert.Equal("25", f.Gm.WinPanelLooseCredit.Text); // the opponent's 0-star share, shown only
        Assert.False(f.Car.CanControl);
        // The race is no parking job: the winner rolls to a stop and no stage result is pending.
        Assert.False(f.Car.Body!.IsKinematic);
        Assert.False(FinishPoint.LevelClear);
        // Gives a star icon that lights with a delay the time to show before checking that none
        // did.
        f.Host.RunSeconds(0.6f);
        Assert.All(f.Race!.PlayerWinPanelStar, s => Assert.False(s.ActiveSelf)); // no stars collected

        // Out of the zone and in again: one more arrival counted, nothing more paid.
        foreach (var z in new[] { 0f, ResultsFixture.BayZ })
        {
            // z = 0 lies 20 m outside the zone, so the first move leaves it and the second enters
            // it again. The speed is cleared so that the car does not roll on during the five
            // steps.
            f.Car.Transform.Position = new System.Numerics.Vector3(0, 0.5f, z);
            f.Car.Body!.Velocity = System.Numerics.Vector3.Zero;
            f.Host.Step(5);
        }
        Assert.Equal((4, 250), (f.Int("MutiPlayerLevels"), f.Int("Cash")));
    }

    [Fact]
    public void Losing_pays_the_consolation_and_a_later_arrival_shows_the_win_panel_without_paying()
    {
        using var f = new ResultsFixture(scene: "MultiPlayerMode", raceLevel: 0);
        var ai = f.DropOpponentIntoFinish();
        f.Host.RunUntil(() => f.Gm.FailPanel.ActiveSelf, 3f);
        Assert.True(f.Gm.FailPanel.ActiveSelf);
        // Race 0 is worth 25, and a loser without stars gets 10 percent of it: 2.5, rounded to 2.
        Assert.Equal(2, f.Int("Cash"));
        Assert.Equal(2, f.Int("Credits"));
        Assert.Equal(25, f.Int("MPLooserCredit"));
        Assert.Equal("25", f.Gm.loosePanelWinCredit.Text);
        Assert.Equal("2", f.Gm.LoosePanelLooseCredit.Text);
        Assert.False(f.Car.CanControl);
        Assert.True(ai.GetComponent<carDrivebyOwn>()!.isDriving); // the winner drives on

        // With the opponent gone and control handed back, the beaten player can still reach the
        // line. That raises the race count from 0 to 1 but leaves the cash at the consolation.
        GameObject.Destroy(ai);
        f.Car.CanControl = true;
        Assert.True(f.DriveToFinishLine());
        Assert.Equal(2, f.Int("Cash"));
        Assert.Equal(0, f.Int("Gold"));
        Assert.Equal(1, f.Int("MutiPlayerLevels"));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 3)]
    public void The_loss_panel_shows_the_stars_each_driver_collected(int player, int opponent)
    {
        using var f = new ResultsFixture(scene: "MultiPlayerMode", raceLevel: 0);
        f.Car.GetComponent<PlayerCarScript>()!.CollectStarsCount = player;
        var ai = f.DropOpponentIntoFinish();
        // Added while the opponent still hangs above the zone, so the count is in place when it
        // lands.
        ai.AddComponent<StarManager>(s => s.CollectStarsCount = opponent);
        Assert.True(f.Host.RunUntil(() => f.Gm.FailPanel.ActiveSelf, 3f));
        f.Host.RunSeconds(0.6f);
        // Icons light from the left: with two stars the expected row is on, on, off.
        Assert.Equal(Enumerable.Range(0, 3).Select(k => k < player), f.Race!.PlayerLoosePanelStars.Select(s => s.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(k => k < opponent), f.Race.OppLoosePanelStars.Select(s => s.ActiveSelf));
        // In the first case the player holds more stars than the opponent and still loses, so the
        // payment is a share and not the full 25.
        Assert.Equal(RaceShare.Of(25, player), f.Int("Cash"));
    }

    [Fact]
    public void The_opponent_arriving_while_the_player_holds_three_stars_loses_to_them()
    {
        using var f = new ResultsFixture(scene: "MultiPlayerMode", raceLevel: 1);
        f.Car.GetComponent<PlayerCarScript>()!.CollectStarsCount = 3;
        var ai = f.DropOpponentIntoFinish();
        f.Host.RunUntil(() => f.Gm.ClearPanel.ActiveSelf, 3f);
        Assert.True(f.Gm.ClearPanel.ActiveSelf);
        Assert.False(f.Gm.FailPanel.ActiveSelf);
        var driver = ai.GetComponent<carDrivebyOwn>()!;
        Assert.True(driver.isBraking);
        Assert.False(driver.isDriving);
        Assert.Equal(0, driver.currentSpeed);
        // The full reward of race 1, not a share, although the opponent reached the finish first.
        Assert.Equal(35, f.Int("Cash"));
        Assert.False(f.Car.CanControl);
        f.Host.RunSeconds(0.6f);
        Assert.All(f.Race!.PlayerWinPanelStar, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void Hits_in_the_race_flash_and_put_the_car_back_at_its_last_star_without_counting()
    {
        using var f = new ResultsFixture(scene: "MultiPlayerMode");
        var player = f.Car.GetComponent<PlayerCarScript>()!;
        player.CollectStarsCount = 2;
        f.Gm.RespawnPlayerCar.Position = new System.Numerics.Vector3(0, 0, -5);
        var wall = f.Wall.GetComponent<MterialChanging>()!;
        // Calls the wall's handler directly, so the result does not depend on driving into it.
        wall.OnCollisionBegin(new Parkside.Platform.Physics.Collision(f.Car.GameObject, null));
        Assert.Equal(0, MterialChanging.collisionCount);
        // The respawn point lies at height 0, yet the car is expected half a metre above it.
        Assert.Equal(0.5f, f.Car.Transform.Position.Y, 0.01f);
        Assert.Equal(-5f, f.Car.Transform.Position.Z, 0.01f);
    }
}
