/*
 * Loads the shipped cars, economy tables, rivals and levels from the real content folder, and
 * checks the loaders' fault reports by feeding them damaged files. The tests that need damage on
 * disk write a temporary folder with the same levels/... layout and hand it to StageContent.Load,
 * while the car catalogue still comes from Root, so only the level or race files are on trial. A
 * load is then judged in two ways: StandIns tells by index which levels were replaced, and Errors
 * carries the file, line, path and fault of each complaint. BrokenLevel is the damaged level that
 * the stage 1 tests share.
 */
using Parkside.Game.Level.Content;

namespace Parkside.Tests.Content;

public class ContentFilesTests
{
    /// <summary>
    /// Only read from in these tests. Damaged files go to a temporary folder, because a change made
    /// here would change the shipped content for the other tests.
    /// </summary>
    private static string Root => ContentFolder.Root;

    /// <summary>
    /// Gathers the faults of all the loaders into one list and asserts on it last, so one run shows
    /// them together. A wrong level count stops the test earlier, before that list is shown.
    /// </summary>
    [Fact]
    public void Every_shipped_content_file_loads_and_passes_its_checks()
    {
        var cars = CarCatalog.Load(Root, out var carErrors);
        EconomyTables.Load(Root, out var economyErrors);
        var all = carErrors.Concat(economyErrors).ToList();
        OpponentRoster.Load(Root, out var rosterErrors);
        all.AddRange(rosterErrors);
        // The races load through the same call as a stage, with ContentFolder.Races standing as
        // their stage number.
        foreach (int stage in new[] { 1, 2, ContentFolder.Races })
        {
            var s = StageContent.Load(stage, Root, cars);
            all.AddRange(s.Errors);
            Assert.Equal(ContentFolder.LevelCount(stage), s.Levels.Count);
        }
        Assert.True(all.Count == 0, string.Join("\n", all));
    }

    [Fact]
    public void The_economy_adds_up_as_the_design_asks()
    {
        var cars = CarCatalog.Load(Root, out _);
        var s1 = StageContent.Load(1, Root, cars);
        var s2 = StageContent.Load(2, Root, cars);
        var econ = EconomyTables.Load(Root, out _);
        // the first Cash car after about eight levels of stage 1
        int firstCashCar = CarPrices.ByCar[1].Amount;
        // The index moves on after each reward is added, so levelsNeeded ends as a count of
        // levels. With a price of 250 and rewards of 100 each, the sum goes 100, 200, 300 and the
        // count is 3. If the whole stage paid less than the price, the index would run past the
        // end and the test would fail by an exception.
        int levelsNeeded = 0, sum = 0;
        while (sum < firstCashCar) sum += s1.RewardCash[levelsNeeded++];
        Assert.InRange(levelsNeeded, 7, 10);
        // the first Gold car by the end of stage 1
        Assert.True(s1.RewardGold.Sum() >= CarPrices.ByCar[2].Amount, $"stage 1 pays {s1.RewardGold.Sum()} Gold");
        // every car by the end of stage 2 with the extras
        int cash = s1.RewardCash.Sum() + s2.RewardCash.Sum() + econ.ExpectedExtras[0];
        // ExpectedExtras holds Cash at index 0 and Gold at index 1. Swapping them would still
        // compile and would only shift the two totals.
        int gold = s1.RewardGold.Sum() + s2.RewardGold.Sum() + econ.ExpectedExtras[1];
        Assert.True(cash >= CarPrices.ByCar.Where(p => p.Currency == "Cash").Sum(p => p.Amount), $"{cash} Cash");
        Assert.True(gold >= CarPrices.ByCar.Where(p => p.Currency == "Gold").Sum(p => p.Amount), $"{gold} Gold");
        // stage 2 pays more than stage 1
        Assert.True(s2.RewardCash.Min() > s1.RewardCash.Max());
        // races pay from about stage 1's middle to above stage 2's final, rising; a few wins buy a Gold car
        var race = econ.MultiplayerCash;
        // Index 9 is the tenth level. If it paid 200 Cash, the first race would have to pay
        // between 140 and 300.
        Assert.InRange(race[0], s1.RewardCash[9] * 0.7, s1.RewardCash[9] * 1.5);
        Assert.True(race[^1] > s2.RewardCash[^1], $"the last race pays {race[^1]}, stage 2's final {s2.RewardCash[^1]}");
        // Zip with Skip(1) pairs each race with the next, so a, b, c gives (a, b) and (b, c). The
        // comparison is strict: two races that pay the same fail it.
        Assert.True(race.Zip(race.Skip(1)).All(p => p.Second > p.First) && econ.MultiplayerGold.Zip(econ.MultiplayerGold.Skip(1)).All(p => p.Second > p.First));
        int wins = 0;
        // Adds up the Gold of the races in order from the first, each won once, until it covers
        // the car at index 2. The count is therefore of different races, not of one race won again
        // and again.
        for (int total = 0; total < CarPrices.ByCar[2].Amount; wins++) total += econ.MultiplayerGold[wins];
        Assert.InRange(wins, 4, 10);
    }

    /// <summary>
    /// Fills a folder with copies of one good race, then overwrites races 3, 5, 6 and 7 with a
    /// different kind of damage each. The copies in between show that a fault stays with its own
    /// file.
    /// </summary>
    [Fact]
    public void A_race_course_whose_opponent_cannot_arrive_is_reported_and_replaced_by_a_stand_in()
    {
        using var dir = new Parkside.Tests.Platform.TempFolder();
        var races = Path.Combine(dir.Path, "levels", "races");
        Directory.CreateDirectory(races);
        var good = File.ReadAllText(Path.Combine(Root, "levels", "races", "race01.json"));
        for (int i = 1; i <= 16; i++) File.WriteAllText(Path.Combine(races, $"race{i:00}.json"), good);
        // JsonNode.Parse refuses comments unless told to skip them. The rewritten file loses them
        // and is laid out anew, so the checks below look for words and paths, not for line
        // numbers.
        var d = System.Text.Json.Nodes.JsonNode.Parse(good, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var race = d["race"]!;
        race["waypoints"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonArray(0, 0), new System.Text.Json.Nodes.JsonArray(1, 0));
        // A second fault in the same file. Both are expected below, so a check that stopped at the
        // first would fail the test.
        race["zones"]![0]!["tag"] = "Turbo";
        File.WriteAllText(Path.Combine(races, "race03.json"), d.ToJsonString(new() { WriteIndented = true }));
        var grid = System.Text.Json.Nodes.JsonNode.Parse(good, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // A JsonNode can have only one parent, and assigning one that already has a parent throws,
        // hence the DeepClone.
        grid["race"]!["opponent"]!["at"] = grid["start"]!["at"]!.DeepClone();
        grid["race"]!["zones"]![0]!["at"] = grid["start"]!["at"]!.DeepClone();
        File.WriteAllText(Path.Combine(races, "race05.json"), grid.ToJsonString(new() { WriteIndented = true }));
        // Backed into, with no reverse zone for the rival and a route that drives in nose first.
        var backed = System.Text.Json.Nodes.JsonNode.Parse(good, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        backed["race"]!["finishInReverse"] = true;
        File.WriteAllText(Path.Combine(races, "race06.json"), backed.ToJsonString(new() { WriteIndented = true }));
        // A reverse zone off the rival's way, and a manoeuvre that takes no time.
        var astray = System.Text.Json.Nodes.JsonNode.Parse(good, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        astray["race"]!["zones"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse("""{ "tag": "StraightReverseCube", "at": [0, 0] }"""));
        astray["race"]!["driver"]!["swait"] = 0;
        File.WriteAllText(Path.Combine(races, "race07.json"), astray.ToJsonString(new() { WriteIndented = true }));

        // The cars come from Root because the temporary folder holds nothing but races.
        var s = StageContent.Load(ContentFolder.Races, dir.Path, CarCatalog.Load(Root, out _));
        // Index i is race i + 1, so the true values at 2, 4, 5 and 6 are races 3, 5, 6 and 7.
        Assert.Equal([false, false, true, false, true, true, true, false], s.StandIns.Take(8));
        string Faults(string file) => string.Join("\n", s.Errors.Where(e => e.File == file));
        Assert.Contains("never pass through the finish", Faults("levels/races/race03.json"));
        Assert.Contains("'Turbo' is no zone", Faults("levels/races/race03.json"));
        Assert.Contains("start points overlap", Faults("levels/races/race05.json"));
        Assert.Contains("backs into the finish only from a reverse zone", Faults("levels/races/race06.json"));
        Assert.Contains("route's last leg must be in reverse", Faults("levels/races/race06.json"));
        Assert.Contains("never enters this StraightReverseCube zone", Faults("levels/races/race07.json"));
        // The zero swait is recognised by the error's Path, which names the property, and not by
        // the wording of the fault.
        Assert.Contains("race.driver.swait", string.Join("\n", s.Errors.Where(e => e.File == "levels/races/race07.json").Select(e => e.Path)));
        Assert.NotNull(s.Levels[2].Race); // the stand-in is a race too
    }

    [Theory]
    [InlineData("{\n  \"title\": \"x\",\n  \"lesson\": \"y\",\n  \"start\": { \"at\": [0, 20] },\n  \"bay\": { \"at\": [0, -10], \"widht\": 3 }\n}\n", 5, "widht")]
    [InlineData("{\n  \"title\": \"x\",\n  \"lesson\": \"y\",\n  \"start\": { \"at\": [0, 20], \"heading\": \"north\" }\n}\n", 4, "heading")]
    [InlineData("{\n  \"title\": \"x\",\n  \"lesson\": \"y\"\n  \"start\": {}\n}\n", 4, "")]
    [InlineData("{\n  \"title\": \"x\",\n  \"lesson\": \"y\",\n  \"start\": { \"at\": [0, 20] }\n}\n", 1, "bay")] // missing: named where the object opens, not at its end
    [InlineData("{\n  \"title\": \"x\",\n  \"lesson\": \"y\",\n  \"start\": { \"at\": [0, 20] },\n  \"bay\": {\n    \"width\": 3 },\n  \"reward\": {}\n}\n", 5, "at")]
    // points and sizes: the wrong count, a word or a number past a float's range, named where the list opens
    [InlineData("{\n  \"title\": \"x\",\n  \"start\": { \"at\": [0] }\n}\n", 3, "needs [x, z]: two numbers at $.start.at")]
    [InlineData("{\n  \"start\": { \"at\": [0, 20,\n    5] }\n}\n", 2, "needs [x, z]")]
    [InlineData("{\n  \"stars\": [[1, 2],\n    [1, \"2\"]]\n}\n", 3, "needs [x, z]: two numbers at $.stars[1]")]
    [InlineData("{\n  \"cones\": [ { \"at\": [1e39, 2] } ]\n}\n", 2, "needs [x, z]")]
    [InlineData("{\n  \"flyThrough\": [ { \"from\": [0, 5], \"lookAt\": [0, 0, 0] } ]\n}\n", 2, "needs [x, y, z]: three numbers")]
    [InlineData("{\n  \"triggerZones\": [ { \"at\": [0, 0],\n    \"size\": null } ]\n}\n", 3, "needs [width, length]")]
    [InlineData("{\n  \"title\": \"x\",\n  \"start\": null\n}\n", 3, "needs a value here, not null at $.start")]
    [InlineData("{\n  \"title\": \"x\",\n  \"lesson\": \"y\",\n  \"start\": { \"at\": [0, 20] },\n  \"bay\": { \"at\": [0, -10] },\n  \"cones\": [ { \"at\": [1, 2] },\n    null ]\n}\n", 7, "not null at $.cones[1]")]
    public void A_malformed_level_file_names_the_file_and_the_line(string json, int line, string mention)
    {
        // The bytes are handed over directly, so the path serves only as the name the error must
        // carry.
        var r = ContentJson.Parse<LevelData>(System.Text.Encoding.UTF8.GetBytes(json), "levels/stage1/level03.json");
        Assert.Null(r.Value);
        // Single also shows that one mistake does not set off further reports.
        var e = Assert.Single(r.Errors);
        Assert.Equal("levels/stage1/level03.json", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(mention, e.Fault);
    }

    /// <summary>
    /// Level 2 reads but breaks the rules, level 3 is missing and level 4 is a pipe. The rest of
    /// the stage is copied as shipped, so that the first level can show that sound files are kept.
    /// </summary>
    [Fact]
    public void A_level_that_fails_its_checks_is_reported_with_lines_and_replaced_by_a_stand_in()
    {
        var dir = Directory.CreateTempSubdirectory("parkside-content-");
        try
        {
            var stage1 = Path.Combine(dir.FullName, "levels", "stage1");
            Directory.CreateDirectory(stage1);
            foreach (var f in Directory.GetFiles(Path.Combine(Root, "levels", "stage1"))) File.Copy(f, Path.Combine(stage1, Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(stage1, "level02.json"), BrokenLevel);
            File.Delete(Path.Combine(stage1, "level03.json"));
            // A pipe in a level's place would hold the load until someone wrote to it.
            File.Delete(Path.Combine(stage1, "level04.json"));
            // mkfifo fails on a path that exists, which is why the copied file is deleted first.
            // Waiting for it to exit makes sure the pipe is in place before the load. The test
            // needs a system that has this command.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(stage1, "level04.json")])) mkfifo.WaitForExit();

            var s = StageContent.Load(1, dir.FullName, CarCatalog.Load(Root, out _));
            // Replaced levels keep their places, so the list has its full length and index i is
            // still level i + 1.
            Assert.Equal(20, s.Levels.Count);
            Assert.True(s.StandIns[1]);
            Assert.True(s.StandIns[2]);
            Assert.False(s.StandIns[0]);
            var faults = s.Errors.Where(e => e.File == "levels/stage1/level02.json").ToList();
            Assert.Contains(faults, e => e.Line == 5 && e.Fault.Contains("bay is 2 m wide"));
            Assert.Contains(faults, e => e.Line == 8 && e.Fault.Contains("inside the start point"));
            Assert.Contains(faults, e => e.Line == 11 && e.Fault.Contains("chase camera"));
            Assert.Contains(s.Errors, e => e.File == "levels/stage1/level03.json" && e.Fault.Contains("cannot be read"));
            Assert.True(s.StandIns[3]);
            Assert.Contains(s.Errors, e => e.File == "levels/stage1/level04.json" && e.Fault.Contains("cannot be read"));
            // the stand-in keeps the broken level's reward, so the economy does not shift
            Assert.Equal(175, s.Levels[1].Reward.Cash);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void An_out_of_range_reward_a_wall_without_length_and_a_broken_point_are_blamed_on_their_own_file_and_line()
    {
        var dir = Directory.CreateTempSubdirectory("parkside-content-");
        try
        {
            var stage1 = Path.Combine(dir.FullName, "levels", "stage1");
            Directory.CreateDirectory(stage1);
            foreach (var f in Directory.GetFiles(Path.Combine(Root, "levels", "stage1"))) File.Copy(f, Path.Combine(stage1, Path.GetFileName(f)));
            // Asserts that the text to replace is there, since Replace without a match would
            // quietly leave the file sound. It changes each occurrence and returns the text as it
            // was before.
            string Edit(string file, string from, string to)
            {
                var path = Path.Combine(stage1, file);
                var text = File.ReadAllText(path);
                Assert.Contains(from, text);
                File.WriteAllText(path, text.Replace(from, to));
                return text;
            }
            var level02 = File.ReadAllText(Path.Combine(stage1, "level02.json"));
            // Takes the figure as the file writes it, spaces included, so the test does not depend
            // on what level 2 pays.
            var cash = System.Text.RegularExpressions.Regex.Match(level02, "\"cash\": *[0-9]+").Value;
            // The largest number an int holds: it can still be read, so the complaint has to come
            // from the range check.
            Edit("level02.json", cash, "\"cash\": 2147483647");
            File.WriteAllText(Path.Combine(stage1, "level04.json"), BrokenLevel.Replace("\"to\": [5, 10]", "\"to\": [5, 0]").Replace("\"width\": 2.0", "\"width\": 3.2").Replace("[0.5, 20.5]", "[-4, 0]"));
            File.WriteAllText(Path.Combine(stage1, "level05.json"), BrokenLevel.Replace("[0.5, 20.5]", "[0.5]"));

            var s = StageContent.Load(1, dir.FullName, CarCatalog.Load(Root, out _));
            int rewardLine = level02[..level02.IndexOf(cash, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
            Assert.Contains(s.Errors, e => e.File == "levels/stage1/level02.json" && e.Line == rewardLine && e.Fault.Contains("out of range"));
            // Level 3 is untouched and lies between damaged files, so an error here would mean
            // that blame had slipped to a neighbour.
            Assert.DoesNotContain(s.Errors, e => e.File == "levels/stage1/level03.json");
            Assert.True(s.StandIns[1]);
            Assert.True(s.Levels[1].Reward.Cash <= LevelValidator.MaxReward, "the stand-in pays no broken figure");
            Assert.Contains(s.Errors, e => e.File == "levels/stage1/level04.json" && e.Line == 11 && e.Fault.Contains("length"));
            // a point that does not read stops the whole file, yet the stand-in still pays the file's reward
            Assert.Contains(s.Errors, e => e.File == "levels/stage1/level05.json" && e.Line == 8 && e.Fault.Contains("needs [x, z]"));
            Assert.Equal((true, 175), (s.StandIns[4], s.Levels[4].Reward.Cash));
        }
        finally { dir.Delete(true); }
    }

    private const string BrokenLevel = """
        {
          "title": "Broken", "lesson": "a fixture",
          "start": { "at": [0, 20] },
          "bay": { "at": [0, -10],
                   "width": 2.0 },
          "starTimes": [10, 20], "reward": { "cash": 175, "gold": 45 },
          "cones": [
            { "at": [0.5, 20.5] }
          ],
          "walls": [
            { "from": [5, 0], "to": [5, 10], "height": 2.5 }
          ],
          "flyThrough": [ { "from": [0, 5, 30], "lookAt": [0, 0, 0] } ]
        }
        """;
}
