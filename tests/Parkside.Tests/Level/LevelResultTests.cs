/*
 * Plays whole levels in a simulated host to check what a finished or failed run pays, saves and
 * shows. A test builds a ResultsFixture for one level, drives the car into the bay or calls the
 * collision handlers by hand, then advances the host and reads the saved keys, the panels and the
 * star clock. A clear is saved as the car parks, while its panel opens four seconds later, so a
 * wait of 4.1 seconds lands just after it. The hit count, the game-over flag, the selected level
 * and the time scale are static, so they are read through their types and not through the fixture.
 */
using Parkside.Game.Level;
using Parkside.Game.Progress;
using Parkside.Game.Shell;
using Parkside.Platform.Physics;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Level;

public class LevelResultTests
{
    [Fact]
    public void Parking_in_the_bay_pays_unlocks_the_next_level_and_shows_the_stars_four_seconds_later()
    {
        using var f = new ResultsFixture(level: 1, saved: new() { ["Cash"] = 1000, ["Gold"] = 7 });
        Assert.True(f.DriveIntoBay(), "the car never counted as parked");
        // No time passes between parking and these checks, so the payment and the unlock must
        // belong to the finish itself and not to the panel that follows.
        Assert.Equal(1000 + ResultsFixture.Cash[1], f.Int("Cash"));
        Assert.Equal(7 + ResultsFixture.Gold[1], f.Int("Gold"));
        Assert.Equal(1, f.Int("Stage_1_Level_2"));
        Assert.False(f.Gm.controlGamePlay.ActiveSelf);
        Assert.Equal(ResultsFixture.Cash[1].ToString(), f.Gm.completeCash.Text);
        // 3.9 and then 0.2 seconds bracket the four-second delay with a tenth on either side, so
        // the check does not hang on the exact frame.
        f.Host.RunSeconds(3.9f);
        Assert.False(f.Gm.ClearPanel.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Gm.ClearPanel.ActiveSelf);
        Assert.All(f.Gm.stars, s => Assert.True(s.ActiveSelf));
        Assert.Equal(3, f.Int("Stage_1_Level_1_Stars"));
        Assert.True(f.Gm.Confetti!.GetComponent<Parkside.Platform.Effects.ParticleEffect>()!.IsPlaying);
        Assert.Contains("beep", f.Host.Engine.Audio.PlayedClips); // the pass sound at the finish
        Assert.Equal(0.2f, f.Gm.audio.Volume); // with the level's music turned down under it
    }

    [Fact]
    public void A_reward_that_would_pass_the_32_bit_limit_stops_at_it_instead_of_wrapping_negative()
    {
        // Cash starts 5 below the largest int, so a reward above 5 would wrap in plain int
        // addition. Gold has plenty of room and must still be paid in full, which shows that the
        // limit acts on one currency at a time.
        using var f = new ResultsFixture(level: 1, saved: new() { ["Cash"] = int.MaxValue - 5, ["Gold"] = 7 });
        Assert.True(f.DriveIntoBay());
        Assert.Equal(int.MaxValue, f.Int("Cash"));
        Assert.Equal(7 + ResultsFixture.Gold[1], f.Int("Gold"));
        Assert.Contains(f.Host.LogLines.Errors, l => l.Contains("'Cash'") && l.Contains("limit"));
    }

    [Fact]
    public void The_car_only_counts_once_it_is_wholly_inside_the_bay()
    {
        using var f = new ResultsFixture(level: 1);
        // Touching the finish trigger with the nose is not parking.
        f.Host.RunUntil(() =>
        {
            // The car drives towards smaller Z. It gets throttle only below 2 units a second and
            // coasts above that, so it reaches the trigger slowly enough to be stopped with just
            // its nose inside.
            f.Drive(throttle: f.Car.ForwardSpeed < 2f ? 0.6f : 0);
            return f.Car.Transform.Position.Z < ResultsFixture.BayZ + 2.9f;
        });
        f.Drive(brake: 1);
        f.Host.RunSeconds(1.5f);
        // Finishing freezes the car by making its body kinematic, so a body that still moves
        // freely means the finish has not been taken.
        Assert.False(f.Car.Body!.IsKinematic);
        Assert.Equal(0, f.Int("Stage_1_Level_2"));
        Assert.True(f.DriveIntoBay());
        // The accepted spot is 0.6 either side of the bay's centre, widened at both ends by the
        // tolerance FinishPoint itself allows.
        Assert.InRange(f.Car.Transform.Position.Z, ResultsFixture.BayZ - 0.6f - FinishPoint.LineTolerance, ResultsFixture.BayZ + 0.6f + FinishPoint.LineTolerance);
    }

    /// <summary>
    /// The prompt goes by divisibility: 0 and 3 leave no remainder when divided by three, while 1
    /// and 19 both leave 1. Level 0 therefore prompts as well.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(19, false)]
    public void The_rate_prompt_comes_first_on_every_third_level(int level, bool prompt)
    {
        using var f = new ResultsFixture(level: level);
        Assert.True(f.DriveIntoBay());
        f.Host.RunSeconds(4.1f);
        // Just one of the two panels may be open, so the prompt holds the clear panel back and
        // does not lie on top of it.
        Assert.Equal(prompt, f.Gm.RateUsPanel.ActiveSelf);
        Assert.Equal(!prompt, f.Gm.ClearPanel.ActiveSelf);
        Assert.Equal(3, f.Int($"Stage_1_Level_{level}_Stars")); // kept at the finish, prompt or not
    }

    [Fact]
    public void The_whole_result_is_on_disk_the_moment_the_car_parks_so_quitting_at_the_rate_prompt_loses_nothing()
    {
        // Declared before the fixture, so it is disposed after it: the folder still exists while
        // the fixture shuts down.
        using var dir = new Parkside.Tests.Platform.TempFolder();
        var store = new Parkside.Platform.Storage.FilePreferencesStore(dir.Path);
        store.SetInt("Cash", 1000);
        // A hit count from earlier play is put in so the last disk check can show that saving the
        // result leaves it at 1.
        store.SetInt("Stage_1_Level_3_Hits", 1);
        store.Save();
        using var f = new ResultsFixture(level: 3, store: store);
        Assert.True(f.DriveIntoBay());

        // A kill right now: only what reached the disk counts, as at the next start.
        var atNextStart = new Parkside.Platform.Storage.FilePreferencesStore(dir.Path);
        Assert.Equal(3, atNextStart.GetInt("Stage_1_Level_3_Stars"));
        Assert.Equal(1000 + ResultsFixture.Cash[3], atNextStart.GetInt("Cash"));
        // No gold was stored beforehand, so the total equals the reward alone, unlike the cash,
        // which started at 1000.
        Assert.Equal(ResultsFixture.Gold[3], atNextStart.GetInt("Gold"));
        Assert.Equal(1, atNextStart.GetInt("Stage_1_Level_4"));
        Assert.Equal(1, atNextStart.GetInt("Stage_1_Level_3_Hits"));

        // The panels keep their timing: the prompt 4 s later, and closing the window there keeps it all.
        f.Host.RunSeconds(3.9f);
        Assert.False(f.Gm.RateUsPanel.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Gm.RateUsPanel.ActiveSelf);
        Assert.Equal(3, new Parkside.Platform.Storage.FilePreferencesStore(dir.Path).GetInt("Stage_1_Level_3_Stars"));
    }

    [Fact]
    public void Later_shows_the_stars_and_asks_again_next_time_while_rating_opens_the_store_page_once()
    {
        // The first three levels are played in one run of the game, each fixture going on from the last.
        GameState game;
        using (var f = new ResultsFixture(level: 3))
        {
            // The GameState outlives this fixture. Handing it to the next one continues the same
            // run of the game, and leaving it out starts a new run.
            game = f.Game;
            Assert.True(f.DriveIntoBay());
            f.Host.RunSeconds(4.1f);
            f.Gm.OnPressLaterButton();
            Assert.True(f.Gm.ClearPanel.ActiveSelf);
            Assert.False(f.Gm.RateUsPanel.ActiveSelf);
            Assert.All(f.Gm.stars, s => Assert.True(s.ActiveSelf)); // the panel the prompt held back shows its stars
            Assert.Equal(3, f.Int("Stage_1_Level_3_Stars"));
            // Later is not an answer: Review stays 0, which is why the next fixture in the same
            // run must prompt again.
            Assert.Equal(0, f.Int("Review"));
        }
        using (var f = new ResultsFixture(level: 3, game: game))
        {
            Assert.True(f.DriveIntoBay());
            f.Host.RunSeconds(4.1f);
            Assert.True(f.Gm.RateUsPanel.ActiveSelf);
            // Offline, RATE cannot open the store page, but it still leads on to the stars, and the prompt
            // counts as answered for the rest of this run of the game.
            f.Host.Device.IsNetworkReachable = false;
            f.Gm.OnPressRateUSButton();
            Assert.True(f.Gm.NoInternet.ActiveSelf);
            Assert.Equal("INTERNET NOT AVAILABLE.", f.Gm.NoInternettext.Text);
            Assert.False(f.Gm.RateUsPanel.ActiveSelf);
            Assert.True(f.Gm.ClearPanel.ActiveSelf);
            Assert.All(f.Gm.stars, s => Assert.True(s.ActiveSelf));
            Assert.Equal(3, f.Int("Stage_1_Level_3_Stars"));
            Assert.Empty(f.Host.Device.OpenedUrls);
            Assert.Equal(0, f.Int("Review"));
        }
        // Level 6 is a multiple of three and Review is still 0, so the prompt would be due. Only
        // the answer remembered in the shared GameState keeps it away.
        using (var f = new ResultsFixture(level: 6, game: game))
        {
            Assert.True(f.DriveIntoBay());
            f.Host.RunSeconds(4.1f);
            Assert.False(f.Gm.RateUsPanel.ActiveSelf);
            Assert.True(f.Gm.ClearPanel.ActiveSelf);
        }
        // Without the earlier GameState the offline answer is forgotten, and since it never
        // reached Review, the prompt is due again.
        using (var f = new ResultsFixture(level: 3)) // the game is started again
        {
            Assert.True(f.DriveIntoBay());
            f.Host.RunSeconds(4.1f);
            Assert.True(f.Gm.RateUsPanel.ActiveSelf);
            f.Gm.OnPressRateUSButton();
            Assert.Single(f.Host.Device.OpenedUrls);
            Assert.StartsWith("https://", f.Host.Device.OpenedUrls[0]);
            Assert.Equal(1, f.Int("Review"));
            Assert.True(f.Gm.ClearPanel.ActiveSelf);
            Assert.False(f.Gm.RateUsPanel.ActiveSelf);
            Assert.All(f.Gm.stars, s => Assert.True(s.ActiveSelf));
        }
        // This is a new run too, so here the saved Review value alone has to suppress the prompt.
        using (var f = new ResultsFixture(level: 6, saved: new() { ["Review"] = 1 }))
        {
            Assert.True(f.DriveIntoBay());
            f.Host.RunSeconds(4.1f);
            Assert.False(f.Gm.RateUsPanel.ActiveSelf);
            Assert.True(f.Gm.ClearPanel.ActiveSelf);
        }
    }

    [Fact]
    public void A_store_page_that_is_not_a_web_address_is_not_opened()
    {
        using var f = new ResultsFixture(level: 3);
        Assert.True(f.DriveIntoBay());
        f.Host.RunSeconds(4.1f);
        // The device is online by default, as the rating test relies on, so an empty list of
        // opened pages comes from the file address and not from a missing network.
        f.Gm.StorePageAddress = "file:///etc/passwd";
        f.Gm.OnPressRateUSButton();
        Assert.Empty(f.Host.Device.OpenedUrls);
    }

    /// <summary>
    /// The kept value is the larger of the two: 2 saved and 1 earned keeps 2, 2 and 3 gives 3, and
    /// 0 and 2 gives 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(0, 2, 2)]
    public void The_best_star_count_is_kept(int saved, int earned, int kept)
    {
        // Limits that pass before or long after the drive decide how many stars it earns.
        float[] limits = earned switch { 3 => new[] { 100f, 200f }, 2 => new[] { 0.5f, 200f }, _ => new[] { 0.5f, 1f } };
        // Each limit that passes during the drive costs one star. With 0.5 and 200 only the first
        // passes, leaving 3 - 1 = 2. With 100 and 200 neither does, and with 0.5 and 1 both do,
        // leaving 1.
        using var f = new ResultsFixture(level: 1, saved: new() { ["Stage_1_Level_1_Stars"] = saved }, starTimes: limits);
        Assert.True(f.DriveIntoBay());
        f.Host.RunSeconds(4.1f);
        // The panel shows what this run earned even when the saved best is higher, so the two
        // numbers are checked separately.
        Assert.Equal(earned, f.Gm.stars.Count(s => s.ActiveSelf));
        Assert.Equal(kept, f.Int("Stage_1_Level_1_Stars"));
    }

    [Fact]
    public void The_star_clock_takes_each_star_in_the_frame_its_limit_passes_and_pause_holds_it()
    {
        using var f = new ResultsFixture(level: 1, starTimes: new[] { 1f, 2f });
        var clock = f.Clock;
        // Each star goes in the first frame whose clock reads at or past its limit, not a frame later.
        float before = 0;
        // The condition runs once a frame and stores the reading while all three stars remain.
        // When it ends, before holds the last reading with three stars and clock.time the first
        // with two, so the limit must lie between them. The 5 seconds only bound the wait.
        Assert.True(f.Host.RunUntil(() => { if (clock.countstar == 3) before = clock.time; return clock.countstar < 3; }, 5f));
        Assert.True(before < 1f && clock.time >= 1f, $"{before} -> {clock.time}");
        Assert.Equal(2, clock.countstar);
        Assert.False(clock.Star1!.ActiveSelf);

        // The clock stands just past 1, so three running seconds would carry it past the second
        // limit at 2. A count that stays at 2 therefore proves that the pause held it.
        Time.TimeScale = 0;
        float held = clock.time;
        f.Host.RunSeconds(3f);
        Assert.Equal(held, clock.time);
        Assert.Equal(2, clock.countstar);
        // The time scale must go back to 1 before the next wait, or the clock would never reach
        // its second limit.
        Time.TimeScale = 1;

        Assert.True(f.Host.RunUntil(() => { if (clock.countstar == 2) before = clock.time; return clock.countstar < 2; }, 5f));
        Assert.True(before < 2f && clock.time >= 2f, $"{before} -> {clock.time}");
        Assert.Equal(1, clock.countstar);
        Assert.False(clock.Star2!.ActiveSelf);
        Assert.True(clock.Star3!.ActiveSelf);
        // Two limits can take only two stars. The extra five seconds show that the last one stays
        // however long the drive lasts.
        f.Host.RunSeconds(5f);
        Assert.Equal(1, clock.countstar);
    }

    [Fact]
    public void Three_hits_end_the_run_once_and_a_finish_after_it_pays_nothing()
    {
        using var f = new ResultsFixture(level: 4);
        var wall = f.Wall.GetComponent<MterialChanging>()!;
        // The contact is built by hand from the car and its collider, so hits can be begun and
        // ended at chosen moments without driving into the wall.
        var carCollision = new Collision(f.Car.GameObject, f.Car.GetComponent<BoxCollider>());
        for (int hit = 1; hit <= 3; hit++)
        {
            wall.OnCollisionBegin(carCollision);
            f.Host.Step();
            wall.OnCollisionEnd(carCollision);
            // The wait must be longer than SameBrushSeconds, or the next contact would count as
            // part of the same brush and the loop would not reach three hits.
            f.Host.RunSeconds(MterialChanging.SameBrushSeconds + 0.1f); // backed off and driven in again
        }
        Assert.Equal(3, f.Int("Stage_1_Level_4_Hits"));
        Assert.Equal("3/3", f.Gm.showCollisiontext.Text);
        Assert.False(f.Gm.once);
        Assert.False(f.Car.CanControl);
        // The third hit raises this static flag and the controller lowers it when it ends the run.
        // If it were still up, the failure could be handled a second time.
        Assert.False(MterialChanging.GameOver); // taken by the controller, once
        Assert.True(f.Clock.counter);

        // A fourth hit while the car rolls on is not counted, shown or saved: the run already has its result.
        wall.OnCollisionEnd(carCollision);
        wall.OnCollisionBegin(carCollision);
        f.Host.Step();
        Assert.Equal(3, f.Int("Stage_1_Level_4_Hits"));
        Assert.Equal("3/3", f.Gm.showCollisiontext.Text);
        Assert.False(MterialChanging.GameOver);

        f.Host.RunSeconds(4.1f);
        Assert.True(f.Gm.FailPanel.ActiveSelf);

        // Push the uncontrollable car into the bay: the entry freezes it but pays and unlocks nothing.
        f.Car.CanControl = true;
        Assert.True(f.DriveIntoBay());
        // 4.5 seconds is longer than the panel delay, so a clear panel wrongly started by this
        // parking would have opened by now.
        f.Host.RunSeconds(4.5f);
        Assert.Equal(0, f.Int("Cash"));
        Assert.Equal(0, f.Int("Stage_1_Level_5"));
        Assert.False(f.Gm.ClearPanel.ActiveSelf);
    }

    [Fact]
    public void Two_cones_brushed_one_after_the_other_each_flash_for_their_own_hit_and_the_counter_keeps_its_limit()
    {
        using var f = new ResultsFixture(level: 3);
        Assert.Equal("0/3", Parkside.Game.Level.MterialChanging.HitReading(0));
        // Two light cones a little apart, each touched by one side of the car's nose as it drives by.
        var cones = new[] { -0.95f, 0.95f }.Select((x, i) =>
        {
            var cone = new Parkside.Platform.Scene.GameObject($"Cone{i}");
            // The cones stand on opposite sides at Z -5 and -11. At about 3 units a second the 6
            // units between them take some two seconds, so the touches are separate brushes.
            cone.Transform.Position = new System.Numerics.Vector3(x, 0.35f, -5f - 6f * i);
            cone.AddComponent<BoxCollider>(c => c.Size = new System.Numerics.Vector3(0.35f, 0.7f, 0.35f));
            cone.AddComponent<Rigidbody>(r => r.Mass = 3);
            var look = new Parkside.Platform.Rendering.Material("cone");
            cone.AddComponent<Parkside.Platform.Rendering.MeshRenderer>(r => { r.Mesh = Parkside.Platform.Rendering.MeshBuilder.BoxMesh("cone", new System.Numerics.Vector3(0.35f, 0.7f, 0.35f)); r.SharedMaterial = look; });
            cone.AddComponent<MterialChanging>(m => { m.atlas = look; m.red = ObstacleBehaviours.HitRed; });
            return cone.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!;
        }).ToArray();
        // Seconds each cone has been seen red, summed frame by frame. A flash alternates every
        // 0.75 seconds for two seconds, so it is red from 0 to 0.75 and from 1.5 to 2, about 1.25
        // in all. A total above 1 thus needs both red spells.
        var redFor = new float[2];
        f.Host.RunUntil(() =>
        {
            f.Drive(throttle: f.Car.ForwardSpeed < 3f ? 0.5f : 0);
            for (int i = 0; i < 2; i++) if (cones[i].SharedMaterial == ObstacleBehaviours.HitRed) redFor[i] += Time.DeltaTime;
            return f.Car.Transform.Position.Z < -15;
        }, 20f);
        f.Drive(brake: 1);
        float after = 0;
        f.Host.RunUntil(() =>
        {
            for (int i = 0; i < 2; i++) if (cones[i].SharedMaterial == ObstacleBehaviours.HitRed) redFor[i] += Time.DeltaTime;
            // Counting goes on for one more second after braking begins, so the second cone's
            // flash is not cut off where the drive ends.
            return (after += Time.DeltaTime) > 1f;
        }, 2f);
        Assert.Equal(2, MterialChanging.collisionCount);
        Assert.Equal("2/3", f.Gm.showCollisiontext.Text);
        // A brush lasts a moment; the flash that says which cone it was goes on for its own two seconds.
        Assert.All(redFor, t => Assert.True(t > 1f, $"cones red for {redFor[0]:0.00} s and {redFor[1]:0.00} s"));
    }

    [Fact]
    public void A_long_scrape_along_a_wall_is_one_hit_and_the_wall_flashes_then_recovers()
    {
        using var f = new ResultsFixture(level: 2);
        var renderer = f.Wall.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!;
        // Kept from before the first contact, to compare with the material once the flash is over.
        var normal = renderer.SharedMaterial;
        bool sawRed = false;
        float scraping = 0;
        // Steer gently right into the wall, then hold the car against it while it rolls along.
        f.Host.RunUntil(() =>
        {
            float x = f.Car.Transform.Position.X;
            bool touching = x > ResultsFixture.WallX - 1.2f;
            // The stronger steer brings the car to the wall, and the weaker one presses it there
            // without stopping it. Touching is judged from the car's X alone, 1.2 short of the
            // wall.
            f.Drive(throttle: f.Car.ForwardSpeed < 3f ? 0.5f : 0, steer: touching ? 0.15f : 0.35f);
            if (touching) scraping += Time.DeltaTime;
            // The flash switches back and forth, so one red frame is remembered for good and the
            // last frame does not decide.
            sawRed |= renderer.SharedMaterial == ObstacleBehaviours.HitRed;
            return scraping > 3f || f.Car.Transform.Position.Z < -18;
        }, 20f);
        // The loop can also end on distance, so this makes sure the scrape really was long. After
        // a short touch, a count of one would prove nothing.
        Assert.True(scraping > 2f, $"scraped only {scraping:0.0} s");
        Assert.Equal(1, MterialChanging.collisionCount);
        Assert.Equal(1, f.Int("Stage_1_Level_2_Hits"));
        Assert.True(sawRed);
        // Steering away ends the contact, and three seconds outlast the two-second flash, so the
        // wall must have its own material back.
        f.Drive(brake: 1, steer: -1);
        f.Host.RunSeconds(3f);
        Assert.Equal(normal, renderer.SharedMaterial);
    }

    [Fact]
    public void The_rewarded_buttons_say_so_when_no_ad_is_loaded_or_the_network_is_down()
    {
        // The network is up at first, so the first message can only come from the missing ad. Both
        // messages share one panel and one text, and the second replaces the first.
        using var f = new ResultsFixture(level: 1);
        f.Gm.SkipButton();
        Assert.True(f.Gm.NoInternet.ActiveSelf);
        Assert.Equal("REWARD NOT AVAILABLE THIS TIME.", f.Gm.NoInternettext.Text);
        f.Host.Device.IsNetworkReachable = false;
        f.Gm.DoubleCash();
        Assert.Equal("INTERNET NOT AVAILABLE.", f.Gm.NoInternettext.Text);
    }

    [Theory]
    // The fixture's stage 2 table pays twice stage 1's, so paying the wrong stage's table shows.
    [InlineData(1, "GamePlay", 1)]
    [InlineData(2, "GamePlay2", 2)]
    public void The_paid_rewards_double_this_stage_cash_and_skip_unlocks_and_loads_the_next_level(int stage, string scene, int tableFactor)
    {
        using var f = new ResultsFixture(level: 5, stage: stage, scene: scene, saved: new() { ["Cash"] = 10 });
        Assert.True(f.DriveIntoBay());
        // The in-memory store counts its saves. Comparing the count around each call shows that
        // the call saved by itself, since no frame runs in between.
        var store = (Parkside.Platform.Storage.MemoryPreferencesStore)f.Host.Prefs;
        int saves = store.Saves;
        f.Gm.GivenCashDouble();
        // The finish has already paid the reward once and the doubling adds two more, hence the 3.
        // Stage 1 ends at 10 + 3 x Cash[5], and stage 2, with its doubled table, at 10 + 6 x
        // Cash[5].
        Assert.Equal(10 + 3 * tableFactor * ResultsFixture.Cash[5], f.Int("Cash"));
        Assert.Equal(3 * tableFactor * ResultsFixture.Gold[5], f.Int("Gold"));
        Assert.True(store.Saves > saves, "the doubled reward waits for no later save"); // paid by an ad: on disk at once
        saves = store.Saves;
        f.Gm.Skipped();
        Assert.True(store.Saves > saves, "the skip waits for no later save");
        // The load asked for by the skip needs a frame to start. The two loads counted below are
        // the fixture's own and this one.
        f.Host.Step();
        Assert.Equal(1, f.Int($"Stage_{stage}_Level_6"));
        Assert.Equal(6, LevelSelection.selectedLevel);
        Assert.Equal(2, f.Host.Engine.SceneLoadsStarted);
    }

    /// <summary>
    /// Stage 1 ends at level 19 and stage 2 at 14. From the last level the selection stays where it
    /// is and the menu loads, so no level beyond the table is ever selected.
    /// </summary>
    [Theory]
    [InlineData(1, 18, 19, "GamePlay")]
    [InlineData(1, 19, 19, "MainMenu")]
    [InlineData(2, 13, 14, "GamePlay2")]
    [InlineData(2, 14, 14, "MainMenu")]
    public void Next_goes_to_the_following_level_or_after_the_last_to_the_menu(int stage, int level, int next, string scene)
    {
        using var f = new ResultsFixture(level: level, stage: stage, scene: stage == 1 ? "GamePlay" : "GamePlay2");
        int loads = f.Host.Engine.SceneLoadsStarted;
        if (stage == 1) f.Gm.NextButtonClassic(); else f.Gm.NextButtonModern();
        f.Host.Step();
        // The next level is the same scene again, so only a load that really started shows it was reloaded.
        Assert.Equal(loads + 1, f.Host.Engine.SceneLoadsStarted);
        Assert.Equal(scene, f.Host.ActiveScene);
        Assert.Equal(next, LevelSelection.selectedLevel);
    }
}
