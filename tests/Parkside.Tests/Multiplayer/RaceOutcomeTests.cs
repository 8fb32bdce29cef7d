/*
 * Plays whole races in the real scene and checks what they leave behind: panels, lit stars, money
 * and saved progress. A test builds a RaceGame at a given progress, calls StartRace, then places
 * cars with Arrive or moves them by hand and steps the game before it reads the result. Star
 * counts, the chosen course and the time scale are reached through statics, so a test holds its
 * RaceGame in a using and ends one race before it starts another. A second class compares icons on
 * the result cards without racing.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Content;
using Parkside.Game.Multiplayer;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Multiplayer;

/// <summary>Races played on the real race scene: who arrives first and with which stars decides panel, payment and progress.</summary>
public class RaceOutcomeTests
{
    /// <summary>
    /// The order in which the cars reach the finish. With PlayerFirst and OpponentFirst the other
    /// car is never brought in.
    /// </summary>
    public enum Arrival { PlayerFirst, OpponentFirst, OpponentThenPlayer, PlayerThenOpponent }

    /// <summary>
    /// Cash and Credits are given as shares of the course's reward (R); Gold and progress in full. Icons: the
    /// stars lit on the win panel (player, opponent) and on the loss panel (player, opponent).
    /// </summary>
    [Theory]
    //          arrival                     p  a  panel   cash  gold credits looser levels  win p/a  loss p/a
    [InlineData(Arrival.PlayerFirst,        0, 0, "win",  1.00, true, 0.00, false, 1,   0, 0,   0, 0)]
    [InlineData(Arrival.PlayerFirst,        2, 3, "win",  1.00, true, 0.00, false, 1,   2, 3,   0, 0)]
    [InlineData(Arrival.OpponentFirst,      0, 1, "loss", 0.10, false, 0.10, true, 0,   0, 0,   0, 1)]
    [InlineData(Arrival.OpponentFirst,      1, 0, "loss", 0.15, false, 0.15, true, 0,   0, 0,   1, 0)]
    [InlineData(Arrival.OpponentFirst,      2, 3, "loss", 0.25, false, 0.25, true, 0,   0, 0,   2, 3)]
    [InlineData(Arrival.OpponentFirst,      3, 2, "win",  1.00, true, 0.00, false, 1,   3, 2,   0, 0)]
    [InlineData(Arrival.OpponentThenPlayer, 1, 2, "both", 0.15, false, 0.15, true, 1,   1, 2,   1, 2)]
    [InlineData(Arrival.PlayerThenOpponent, 1, 2, "win",  1.00, true, 0.00, false, 1,   1, 2,   0, 0)] // a won race stays won
    public void Arrival_order_and_stars_decide_panel_pay_and_progress(Arrival arrival, int p, int a, string panel,
        double cashShare, bool gold, double creditShare, bool looser, int levels, int winP, int winA, int lossP, int lossA)
    {
        // Progress 0 selects the first course, which is why the rewards below are read at index 0.
        using var race = new RaceGame(progress: 0);
        race.StartRace();
        // Both counts are written directly, so no star has to be driven through. They must be in
        // place before the arrivals below, which settle the race from them.
        race.Player.CollectStarsCount = p;
        StarManager.instance!.CollectStarsCount = a;
        int reward = EconomyTables.Data.MultiplayerCash[0], gold0 = EconomyTables.Data.MultiplayerGold[0];
        // Halves go to the even neighbour: a reward of 50 at 0.25 is 12.5 and gives 12, where
        // rounding away from zero would give 13.
        int Share(double f) => (int)Math.Round(reward * f, MidpointRounding.ToEven);

        // The order of these four lines is the order of arrival, so the player's line has to stand
        // before the opponent's for PlayerThenOpponent. The sides of -2 and 2 keep the two cars
        // from being put in the same spot.
        if (arrival is Arrival.PlayerFirst or Arrival.PlayerThenOpponent) race.Arrive(race.Car.GameObject, side: -2f);
        if (arrival == Arrival.PlayerThenOpponent) race.Arrive(race.Opponent.GameObject, side: 2f);
        if (arrival is Arrival.OpponentFirst or Arrival.OpponentThenPlayer) race.Arrive(race.Opponent.GameObject, side: 2f);
        // Losing takes control from the player, as the OpponentFirst rows check at the end. It is
        // given back here so that the car arrives as a driven one, and the final check then shows
        // that this arrival takes it away again.
        if (arrival == Arrival.OpponentThenPlayer) { race.Car.CanControl = true; race.Arrive(race.Car.GameObject, side: -2f); }
        race.Game.RunSeconds(0.7f);

        // With "both", the loss panel stays up when the win panel joins it. That late arrival
        // moves progress on but leaves the pay at the loser's share.
        Assert.Equal(panel is "win" or "both", race.Gm.ClearPanel.ActiveSelf);
        Assert.Equal(panel is "loss" or "both", race.Gm.FailPanel.ActiveSelf);
        // The rows fix the loser's share by the player's own stars: none pays 0.10, one 0.15 and
        // two 0.25. Three stars against two turn a second place into a win at full pay. The whole
        // balance is compared, so the race has to start with no money.
        Assert.Equal(Share(cashShare), race.Int("Cash"));
        Assert.Equal(gold ? gold0 : 0, race.Int("Gold"));
        Assert.Equal(Share(creditShare), race.Int("Credits"));
        // A loss records the full reward here, not the share that was paid out.
        Assert.Equal(looser ? reward : 0, race.Int("MPLooserCredit"));
        Assert.Equal(levels, race.Int("MutiPlayerLevels"));
        Assert.False(race.Car.CanControl);
        // ActiveSelf is the icon's own flag and ignores hidden parents, so a zero for the panel
        // that is not showing means its stars were not lit, not merely out of sight.
        int Lit(GameObject[] icons) => icons.Count(i => i.ActiveSelf);
        Assert.Equal((winP, winA, lossP, lossA),
            (Lit(race.Flow.PlayerWinPanelStar), Lit(race.Flow.OppWinPanelStars), Lit(race.Flow.PlayerLoosePanelStars), Lit(race.Flow.OppLoosePanelStars)));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(15, true)]
    public void A_later_course_pays_and_shows_its_own_reward(int course, bool playerFirst)
    {
        // The same number selects the course and is the saved progress the race starts from, so a
        // win at 3 must leave 4 and a loss must leave 3.
        using var race = new RaceGame(progress: course);
        race.StartRace();
        race.Player.CollectStarsCount = 1;
        int reward = EconomyTables.Data.MultiplayerCash[course], gold = EconomyTables.Data.MultiplayerGold[course];
        // Guards the test itself: if this course paid the same as the first, a race that always
        // used index 0 would pass unnoticed.
        Assert.NotEqual(EconomyTables.Data.MultiplayerCash[0], reward);
        race.Arrive(playerFirst ? race.Car.GameObject : race.Opponent.GameObject, side: playerFirst ? -2f : 2f);
        race.Game.RunSeconds(0.7f);

        if (playerFirst)
        {
            Assert.Equal((reward, gold), (race.Int("Cash"), race.Int("Gold")));
            Assert.Equal((reward.ToString(), gold.ToString()), (race.Gm.WinPanelWinCredit.Text, race.Gm.WinPanelWinGold.Text));
        }
        else
        {
            // One star was set above, so the expected cash and credits are the one-star share,
            // while MPLooserCredit keeps the whole reward.
            int share = RaceShare.Of(reward, 1);
            Assert.Equal((share, 0, share, reward), (race.Int("Cash"), race.Int("Gold"), race.Int("Credits"), race.Int("MPLooserCredit")));
            // The loss panel shows two amounts, the full reward and the player's share, so
            // swapping the two texts would fail here.
            Assert.Equal((reward.ToString(), share.ToString()), (race.Gm.loosePanelWinCredit.Text, race.Gm.LoosePanelLooseCredit.Text));
        }
        Assert.Equal(course + (playerFirst ? 1 : 0), race.Int("MutiPlayerLevels"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_crash_puts_the_car_back_at_its_last_star_only_with_one_or_two_stars(int stars, bool movesBack)
    {
        using var race = new RaceGame(progress: 0);
        race.StartRace();
        var car = race.Car.GameObject;
        // With no stars the loop below does not run and this stays at zero. The car is then simply
        // put at (3, 0.05, 3) and expected to stay there.
        Vector3 last = default;
        float heading = 0;
        int Coins() => race.Game.Engine.Audio.PlayedClips.Count(c => c == "coin");
        // Counted beforehand, so that coins already played do not spoil the tally of one for each
        // star.
        int coinsBefore = Coins();
        // Pick the stars up by driving through them (put on each in turn): each rings once and is gone.
        foreach (var star in GameObject.FindAllWithTag("PlayerStar").Take(stars).ToList())
        {
            // Position and heading are read before the car moves, because the star is gone
            // afterwards. After the last pass they belong to the last star taken, the one a crash
            // should return to.
            last = star.Transform.Position;
            heading = star.GetComponent<CoinRotate>()!.startRot.Y;
            car.Transform.Position = new Vector3(last.X, 0.05f, last.Z);
            race.Game.Step(3);
            Assert.DoesNotContain(star, GameObject.FindAllWithTag("PlayerStar"));
        }
        Assert.Equal(stars, race.Player.CollectStarsCount);
        Assert.Equal(coinsBefore + stars, Coins());
        // Three units off on both axes is about 4.2 from the star, far beyond the tolerances
        // below, so a car that stayed put cannot pass for one that was moved back.
        var away = new Vector3(last.X + 3, 0.05f, last.Z + 3);
        car.Transform.Position = away;
        race.Game.Step(2);
        // The wall's handler is called directly with the car as the other body, so the outcome
        // does not hang on a simulated impact.
        FirstWall().GetComponent<MterialChanging>()!.OnCollisionBegin(new Collision(car, null));

        var at = car.Transform.Position;
        if (movesBack)
        {
            Assert.Equal(last.X, at.X, 0.05f);
            Assert.Equal(last.Z, at.Z, 0.05f);
            // Only X and Z come from the star. The height is taken from the respawn point, half a
            // unit above it.
            Assert.Equal(0.5f, at.Y - race.Gm.RespawnPlayerCar.Position.Y, 0.05f);
            // The car faces the way the course runs past that star.
            Assert.Equal(heading, car.Transform.EulerAnglesDegrees.Y, 1f);
        }
        else Assert.Equal(away.X, at.X, 0.3f);
        Assert.Equal(0, MterialChanging.collisionCount); // race hits are never counted
    }

    [Fact]
    public void The_rival_takes_its_own_stars_three_at_the_most_lights_them_on_its_board_and_leaves_the_players()
    {
        using var race = new RaceGame(progress: 0);
        race.StartRace();
        var rival = race.Opponent.GameObject;
        var counter = StarManager.instance!;
        // Sets the rival down on the star instead of steering it there, then steps three times so
        // that the overlap can be noticed.
        void DriveOnto(GameObject star)
        {
            var at = star.Transform.Position;
            rival.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
            race.Game.Step(3);
        }
        int Lit() => counter.stars.Count(i => i.ActiveSelf);

        // Done first, while the count is still zero, so any effect of a player's star on the
        // rival's count or board would show.
        DriveOnto(GameObject.FindAllWithTag("PlayerStar").First());
        Assert.Equal((0, 0), (counter.CollectStarsCount, Lit()));

        var own = GameObject.FindAllWithTag("Star").ToList();
        DriveOnto(own[0]);
        Assert.Equal((1, 1), (counter.CollectStarsCount, Lit()));
        Assert.Null(GameObject.FindAllWithTag("Star").FirstOrDefault(s => s == own[0]));

        // Holding three, it drives through one more: the count stays and the star stays where it was.
        counter.CollectStarsCount = StarPickup.Most;
        // The count was raised by hand and only own[0] has been taken, so own[1] is still out on
        // the course to be driven onto.
        DriveOnto(own[1]);
        Assert.Equal(StarPickup.Most, counter.CollectStarsCount);
        Assert.Contains(own[1], GameObject.FindAllWithTag("Star"));
    }

    /// <summary>
    /// Takes the first wall of the course being raced, looked up through the static selection. It
    /// therefore needs a running RaceGame and a course with at least one MterialChanging under it.
    /// </summary>
    private static GameObject FirstWall()
    {
        var level = MultiplayerLevelSelection.instance!.TotalLevels[MultiplayerLevelSelection.instance.Chosen];
        return level.GetComponentsInChildren<MterialChanging>()[0].GameObject;
    }

    [Fact]
    public void The_pause_panel_of_a_race_opens_the_how_to_play_card()
    {
        using var race = new RaceGame(progress: 0);
        race.StartRace();
        // The pause panel has to be opened first, because the how-to-play button is clicked on it.
        Assert.True(race.Game.Ui.Click("PauseButton"));
        Assert.True(race.Game.Ui.Click("HowToPlay"));
        race.Game.Step(1);
        Assert.True(GameObject.Find("ControlsHelp")?.ActiveInHierarchy, "the HOW TO PLAY card should show over the pause panel");
        // The screen is drawn in hierarchy order: the race's star board must come before the panels that cover it.
        static int DrawnAt(string name)
        {
            // Climbs until the parent is a root, then gives the sibling index there: for
            // Canvas/PausePanel/Card it would be the index of PausePanel. The numbers compare only
            // between objects under the same root, and a name that is itself a root would throw.
            var t = GameObject.Find(name)!.Transform;
            while (t.Parent!.Parent is not null) t = t.Parent;
            return t.SiblingIndex;
        }
        Assert.True(DrawnAt("StarBoard") < DrawnAt("PausePanel"), "the star board drew over the pause panel");
        Assert.True(DrawnAt("StarBoard") < DrawnAt("ControlsHelp"), "the star board drew over the HOW TO PLAY card");
    }

    [Fact]
    public void Replay_puts_the_opponent_back_on_the_grid_at_rest_and_sends_it_off_again()
    {
        using var race = new RaceGame(progress: 0);
        var driver = race.Opponent;
        // Taken before the start, as the place the replay must return the rival to.
        var grid = driver.Transform.Position;
        race.StartRace();
        race.Game.RunSeconds(6f);
        Assert.True(Vector3.Distance(grid, driver.Transform.Position) > 10f, "the opponent should have driven off");
        Assert.Equal(500f, driver.maxMotorTorque); // the grid's pull zone
        // A reverse manoeuvre under way: its end must not switch off the volume the replay switched back on.
        var cube = new GameObject("ReverseCube");
        driver.ReverseTriggercube = cube;
        // Started by hand so that a manoeuvre is surely pending when the replay comes.
        driver.StartRoutine(driver.TriggerCube(true, true, false, false, false, 1f, cube, 0, false, false, false, false), nameof(carDrivebyOwn.TriggerCube));

        race.Gm.Replay();
        // These checks follow without a step between, so Replay itself must have put everything
        // back by the time it returns.
        Assert.Equal(grid.X, driver.Transform.Position.X, 0.01f);
        Assert.Equal(grid.Z, driver.Transform.Position.Z, 0.01f);
        Assert.Equal(0, driver.currentNode);
        Assert.False(driver.isReversing);
        Assert.Equal(Vector3.Zero, driver.GetComponent<Rigidbody>()!.Velocity);

        // Long enough for a manoeuvre that outlived the replay to reach its end and switch the
        // cube off, and for the rival to get moving again.
        race.Game.RunSeconds(2f);
        Assert.True(cube.ActiveSelf, "a manoeuvre from before the replay switched its volume off");
        Assert.True(driver.isDriving);
        Assert.True(Vector3.Distance(grid, driver.Transform.Position) > 2f, "the opponent should set off again after a replay");
    }

    [Fact]
    public void After_a_win_next_reports_the_course_just_won_and_its_race_button_goes_on_to_the_next_course()
    {
        using var race = new RaceGame(progress: 4);
        Assert.Equal(4, race.Flow.Chosen);
        race.StartRace();
        race.Arrive(race.Car.GameObject);
        race.Game.RunSeconds(0.7f);
        Assert.True(race.Game.Ui.Click("LevelCanvas/RaceWinPanel/Card/NextButton"));
        Assert.True(race.Gm.ClearPanel.ActiveSelf);
        Assert.True(race.Game.Ui.IsVisible("LevelCanvas/NextRacePanel"));
        // By now the win has raised the saved progress to 5, yet the report must still name course
        // 4, the one just raced.
        Assert.StartsWith("Selected Mode: 3 Level Num: 4 Level Status: Completed", race.Game.LogLines.Plain.Last(l => l.StartsWith("Selected Mode:")));

        Assert.True(race.Game.Ui.Click("LevelCanvas/NextRacePanel/Card/RaceButton"));
        race.Game.Step(3);
        Assert.Equal(5, MultiplayerLevelSelection.instance!.Chosen);
        Assert.Equal("5", race.Int("MutiPlayerLevels").ToString());
    }

    [Fact]
    public void The_result_cards_race_again_or_go_back_to_the_menu_in_running_time()
    {
        using (var race = new RaceGame(progress: 0))
        {
            race.StartRace();
            race.Arrive(race.Opponent.GameObject, side: 2f);
            race.Game.RunSeconds(0.7f);
            // Kept to prove the retry loaded the scene anew, since the scene's name is the same
            // before and after.
            var first = race.Flow;
            Parkside.Platform.Timing.Time.TimeScale = 0; // as a race left from its pause would have it
            Assert.True(race.Game.Ui.Click("LevelCanvas/RaceLossPanel/Card/RetryButton"));
            race.Game.Step(3);
            Assert.Equal("MultiPlayerMode", race.Game.ActiveScene);
            Assert.NotSame(first, MultiplayerLevelSelection.instance);
            Assert.Equal(1f, Parkside.Platform.Timing.Time.TimeScale);
        }
        using (var race = new RaceGame(progress: 0))
        {
            race.StartRace();
            race.Arrive(race.Car.GameObject);
            race.Game.RunSeconds(0.7f);
            // Counted after the win and before the click, so only an interstitial asked for on the
            // way to the menu can raise the number.
            int interstitials = Parkside.Tests.Menu.MenuFlowTests.Interstitials(race.Game);
            Parkside.Platform.Timing.Time.TimeScale = 0;
            Assert.True(race.Game.Ui.Click("LevelCanvas/RaceWinPanel/Card/MenuButton"));
            race.Game.Step(3);
            Assert.Equal("MainMenu", race.Game.ActiveScene);
            Assert.Equal(1f, Parkside.Platform.Timing.Time.TimeScale);
            Assert.True(Parkside.Tests.Menu.MenuFlowTests.Interstitials(race.Game) > interstitials, "leaving a race for the menu asks for an interstitial");
        }
    }

    [Fact]
    public void A_rival_that_crosses_the_line_again_pays_no_second_consolation()
    {
        using var race = new RaceGame(progress: 0);
        race.StartRace();
        race.Arrive(race.Opponent.GameObject, side: 2f);
        int cash = race.Int("Cash"), credits = race.Int("Credits"), owed = race.Int("MPLooserCredit");
        // Without a payment the comparison at the end would hold even if nothing had ever been
        // paid.
        Assert.True(credits > 0);
        // Pushed back out of the finish and over it again.
        race.Opponent.Transform.Position = race.Finish.Transform.TransformPoint(new System.Numerics.Vector3(2f, 0.05f, 12f));
        // Steps with the rival outside, so that the next arrival is a fresh crossing and not a
        // continued stay in the finish.
        race.Game.Step(3);
        race.Arrive(race.Opponent.GameObject, side: 2f);
        Assert.Equal((cash, credits, owed), (race.Int("Cash"), race.Int("Credits"), race.Int("MPLooserCredit")));
    }
}

public class RaceResultLookTests
{
    [Fact]
    public void The_rival_s_Cash_shows_with_the_player_s_Cash_coin_on_both_result_cards()
    {
        // No race is needed: the cards are found by path in the loaded scene.
        using var game = TestGame.Start("MultiPlayerMode");
        game.Step(2);
        Parkside.Platform.UI.UiImage Icon(string path) => game.Ui.Require(path).Transform.FindPath("Icon")!.GameObject.GetComponent<Parkside.Platform.UI.UiImage>()!;
        // The win card's Cash icon is the reference for both cards, and sprite and tint must both
        // match.
        var cash = Icon("RaceWinPanel/Card/Cash");
        foreach (var rival in new[] { "RaceWinPanel/Card/OpponentShare", "RaceLossPanel/Card/WinnerAmount" })
            Assert.Equal((cash.Sprite?.ToString(), cash.Color), (Icon(rival).Sprite?.ToString(), Icon(rival).Color));
    }
}

