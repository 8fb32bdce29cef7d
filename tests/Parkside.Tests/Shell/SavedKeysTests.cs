using Parkside.Game.Shell;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Tests.Shell;

/// <summary>
/// The table of saved keys against what a damaged or hand-edited file can hold: every key, every
/// kind of bad value; and what the bad values of the keys players meet read as.
/// </summary>
public class SavedKeysTests
{
    // A table of the test's own: what it finds is not remembered from another test's reads.
    private readonly SavedKeys table = new();

    /// <summary>One key of each declaration: a pattern's holes filled with numbers in their ranges.</summary>
    public static string Sample(SavedKey k) => k.Pattern
        .Replace("{c}", "2").Replace("{n}", "3").Replace("{k}", "5")
        .Replace("{s}", "2").Replace("{l}", "14").Replace("{a}", "Accelerate");

    private static readonly string Huge = new('9', 100_000);
    private const string Garbage = "\u0000\u202e\u2603\ud83d\udca5\n{\"";

    /// <summary>What a save can hold in place of a good value: each type, the edges of each, empty, huge and garbage text.</summary>
    public static readonly PrefValue[] BadValues =
    [
        PrefValue.Of(-1), PrefValue.Of(-2), PrefValue.Of(7), PrefValue.Of(1_000_000), PrefValue.Of(int.MinValue), PrefValue.Of(int.MaxValue),
        PrefValue.Of(float.NaN), PrefValue.Of(float.NegativeInfinity), PrefValue.Of(float.PositiveInfinity), PrefValue.Of(-0.5f), PrefValue.Of(2.5f), PrefValue.Of(1e30f),
        PrefValue.Of(""), PrefValue.Of(Huge), PrefValue.Of(Garbage), PrefValue.Of("-1"), PrefValue.Of("12.5"),
    ];

    /// <summary>A good save: every declared key at its default, and a key of a later version the game must leave alone.</summary>
    public static Dictionary<string, PrefValue> GoodSave(SavedKeys table)
    {
        var save = table.All.ToDictionary(Sample, k => k.DefaultAt(table.Find(Sample(k), out var at) is null ? default : at));
        save["SomeLaterVersionsKey"] = PrefValue.Of("kept");
        return save;
    }

    [Fact]
    public void Every_default_lies_in_its_domain_and_every_sample_key_finds_its_own_declaration()
    {
        foreach (var k in table.All)
        {
            var key = Sample(k);
            Assert.Same(k, table.Find(key, out var at));
            Assert.Equal(PrefCheck.InDomain, table.Check(key, k.DefaultAt(at), out _, out _));
        }
    }

    [Fact]
    public void Every_key_the_game_names_is_declared()
    {
        var ours = new[]
        {
            Keys.LastGiftTime, Keys.AdFreeSince, Keys.Fullscreen, Keys.VSync, Keys.FrameCap, Keys.UiScale, Keys.WindowX, Keys.WindowY,
            Keys.WindowWidth, Keys.WindowHeight, Keys.SteeringSensitivity, Keys.GraphicsQuality, Keys.ControllerType, Keys.CameraView,
            Keys.AidBayGuide, Keys.AidSensors, Keys.AidLookBack, Keys.AidSpeedometer, Keys.AidStarLimit, Keys.AidGhost,
            Keys.KeyBinding("SteerLeft"), Keys.PadBinding("CameraView"), Keys.PlayerOwned(0), Keys.StageLevel(1, 20), Keys.StageLevelHits(2, 15),
        };
        var named = KeysTests.Literal.Select(row => (string)row[1]).Where(k => k != "Car5Color11").Concat(ours);
        Assert.DoesNotContain(named, k => !table.IsDeclared(k));
    }

    [Fact]
    public void Every_key_reads_every_bad_value_as_a_value_of_its_domain_says_so_once_and_keeps_the_rest()
    {
        foreach (var declared in table.All)
        {
            string key = Sample(declared);
            foreach (var bad in BadValues)
            {
                var store = new MemoryPreferencesStore(GoodSave(table));
                Set(store, key, bad);
                var view = CheckedPreferences.Over(store, table);
                var log = MemoryLogSink.ForThisThread();
                Log.AddSink(log);
                string what = $"'{key}' saved as {CheckedPreferences.Shown(bad)}";

                PrefValue read;
                try
                {
                    read = Read(view, key, declared.Kind);
                    Assert.Equal(read, Read(view, key, declared.Kind));
                }
                finally { Log.RemoveSink(log); }
                Assert.True(table.Check(key, read, out _, out _) == PrefCheck.InDomain, $"{what} reads as {CheckedPreferences.Shown(read)}, outside its domain");
                Assert.Equal(read, store.Values[key]); // mended in the file too

                bool replaced = !bad.Equals(read);
                var said = log.Lines.Where(l => l.Line.Contains($"'{key}'")).ToList();
                Assert.True(replaced ? said.Count == 1 : said.Count == 0, $"{what}: {said.Count} log lines about it");

                foreach (var (other, value) in GoodSave(table))
                    if (other != key) Assert.True(value.Equals(store.Values[other]), $"{what} changed '{other}'");
            }
        }
    }

    public static TheoryData<string, object, object> Meant => new()
    {
        // Indices past their tables read as the default entry.
        { Keys.Player, 9, 0 }, { Keys.Player, -1, 0 }, { Keys.CarRimSelected(3), 6, 0 }, { Keys.CarDecalSelected(3), 6, -1 },
        { Keys.CarDecalSelected(1), -2, -1 }, { Keys.CarSelectedColor(5), 99, 0 }, { Keys.Avatar, 6, 0 }, { Keys.Gender, 3, 0 },
        { Keys.OpponentImg, 1000, 0 }, { Keys.DaysCount, 6, 0 }, { Keys.Car2MaterialRecent, 6, 0 }, { Keys.CameraView, 3, 0 },
        // Counts keep to their range at the nearest end; a balance never reads negative.
        { Keys.Cash, -5, 0 }, { Keys.StageLevelStars(1, 3), 7, 3 }, { Keys.StageLevelStars(1, 3), -1, 0 }, { Keys.StageLevelHits(2, 0), 99, 3 },
        { Keys.MutiPlayerLevels, -3, 0 }, { Keys.CurVol, 1.5f, 1f }, { Keys.CurVol, -1f, 0f }, { Keys.MusicVol, float.NaN, 1f },
        { Keys.UiScale, 0.1f, 0.6f }, { Keys.SteeringSensitivity, float.PositiveInfinity, 2f },
        // Another type that says the same thing is taken at its word; one that doesn't reads as the default.
        { Keys.Cash, 1500f, 1500 }, { Keys.Gold, " 42 ", 42 }, { Keys.Cash, "lots", 0 }, { Keys.Cash, 12.5f, 0 }, { Keys.CurVol, "0.25", 0.25f },
        { Keys.Username, 7, "" },
        // Flags are 0 or 1; an unknown one is off.
        { Keys.PlayerOwned(2), 2, 0 }, { Keys.StageLevel(1, 5), -1, 0 }, { Keys.AidGhost, 5, 1 },
        // Text the screens show is cut to what they hold and to what the font draws.
        { Keys.Username, "ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMN" }, { Keys.Username, "A\u0000B\u2603C", "ABC" },
        { Keys.OpponentName, "\ud83d\udca5", "" },
        // A garage's owned sets keep what they still say; the first is always owned.
        { Keys.Car1Material, "0110x", "111000" }, { Keys.Car1Material, "1x0001", "100001" }, { Keys.Car1Material, "110011", "110011" }, { Keys.Car2Material, "", "100000" },
        // Dates that are not dates are no date; bindings keep the names that read.
        { Keys.LastGiftDateTime, "yesterday", "" }, { Keys.AdFreeSince, "2027-13-01", "" },
        { Keys.KeyBinding("Accelerate"), "W,Bogus, I", "W,I" }, { Keys.PadBinding("Brake"), "Start", "East" }, { Keys.KeyBinding("Brake"), 5, "Down,S,Space" }, { Keys.KeyBinding("Brake"), "", "" },
        { Keys.Steering, "Huge", "" }, { Keys.GraphicsQuality, "ultra", "" }, { Keys.Year, 10000, 0 }, { Keys.Sec, 60, 0 },
        { Keys.FrameCap, 5000, 0 }, { Keys.FrameCap, 7, 0 }, { Keys.FrameCap, -1, -1 }, { Keys.ControllerType, 1, 0 }, { Keys.WindowWidth, 100, 0 }, { Keys.WindowWidth, 320, 320 }, { Keys.WindowHeight, 16384, 16384 },
        { Keys.WindowHeight, 16385, 0 }, { Keys.Cash, 2147483648f, 0 }, { Keys.Cash, -2147483648f, 0 }, { Keys.Cash, "1e3", 0 },
        // Keys are written with no padding: these are not the game's, and stay as they are.
        { "Car01RimSelected", 9, 9 }, { "Car7RimSelected", 9, 9 }, { "Stage_3_Level_0_Stars", 9, 9 }, { "Stage_2_Level_16", 9, 9 }, { "Keys_Fly", 5, 5 }, { "Car6Color0", 5, 5 }, { "Car0Color6", 5, 5 }, { "Player6", 5, 5 },
        { "Stage_1_Level_20", 5, 0 }, { "Car6RimSelected", 9, 0 }, { "Car0Color5", 2, 0 },
        { "Car0RimSelected", 9, 9 }, { "Stage_1_Level_21", 9, 9 }, { "Stage_2_Level_15", 5, 0 }, { "Car9999999999Color0", 5, 5 }, { "Pad_Accelerate2", 5, 5 },
        // Each range holds its last value and not the one past it.
        { Keys.Userage, 999, 999 }, { Keys.Userage, 1000, 0 }, { Keys.Year, 9999, 9999 }, { Keys.Month, 12, 12 }, { Keys.Month, 13, 0 },
        { Keys.Day, 31, 31 }, { Keys.Day, 32, 0 }, { Keys.Hour, 23, 23 }, { Keys.Hour, 24, 0 }, { Keys.Min, 59, 59 }, { Keys.Min, 60, 0 }, { Keys.Sec, 59, 59 },
        { Keys.FrameCap, 15, 15 }, { Keys.FrameCap, 14, 0 }, { Keys.FrameCap, 1000, 1000 }, { Keys.FrameCap, 1001, 0 }, { Keys.FrameCap, -2, 0 },
        { Keys.WindowWidth, 319, 0 }, { Keys.WindowWidth, 16384, 16384 }, { Keys.WindowWidth, 16385, 0 }, { Keys.WindowHeight, 200, 200 }, { Keys.WindowHeight, 199, 0 },
        { Keys.ControllerType, 2, 2 }, { Keys.ControllerType, 3, 0 }, { Keys.CameraView, 2, 2 }, { Keys.Player, 5, 5 }, { Keys.DaysCount, 5, 5 }, { Keys.Avatar, 5, 5 },
        { Keys.CarDecalSelected(6), 5, 5 }, { Keys.CarRimSelected(6), 5, 5 }, { Keys.Car1MaterialRecent, 5, 5 }, { Keys.StageLevelHits(1, 2), 3, 3 }, { Keys.StageLevelHits(1, 2), -1, 0 },
        { Keys.StageLevelBestTime(1, 2), 36001f, 36000f }, { Keys.StageLevelBestTime(1, 2), -1f, 0f }, { Keys.StageLevelBestTime(2, 14), 35999.5f, 35999.5f },
        { Keys.UiScale, 1.5f, 1f }, { Keys.SteeringSensitivity, 0.1f, 0.5f },
        // A switch saved as something else is the key's own default: sound, music, vsync and the aids on; full screen off.
        { Keys.Sound, 7, 1 }, { Keys.Music, -1, 1 }, { Keys.VSync, 2, 1 }, { Keys.Fullscreen, 2, 0 }, { Keys.AidBayGuide, 9, 1 }, { Keys.AidStarLimit, -1, 1 },
        { Keys.Steering, "Large", "Large" }, { Keys.Steering, "Small", "Small" }, { Keys.GraphicsQuality, "medium", "medium" },
        { Keys.OpponentName, "ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRSTUVWX" }, { Keys.Username, "ABCDEFGHIJKLM NOP", "ABCDEFGHIJKLM" },
    };

    [Theory]
    [MemberData(nameof(Meant))]
    public void A_bad_value_reads_as_what_it_plainly_meant_or_the_default(string key, object saved, object meant)
    {
        var store = new MemoryPreferencesStore(new Dictionary<string, object> { [key] = saved });
        var view = CheckedPreferences.Over(store, table);
        object read = meant switch
        {
            int => view.GetInt(key, 12345),
            float => view.GetFloat(key, 12345f),
            _ => view.GetString(key, "absent"),
        };
        Assert.Equal(meant, read);
    }

    /// <summary>The log line a mended value gets: the key, what it held (cut short, control characters shown as ?), why, and what it reads as now.</summary>
    [Theory]
    [InlineData(Keys.Cash, -5, "'Cash' (int -5) is outside its domain (0 and up): it reads as int 0")]
    [InlineData(Keys.Player, 9, "'Player' (int 9) is outside its domain (0 to 5): it reads as int 0")]
    [InlineData(Keys.CurVol, 1.5f, "'CurVol' (float 1.5) is outside its domain (0 to 1): it reads as float 1")]
    [InlineData(Keys.Cash, "lots", "'Cash' (text \"lots\") is not a whole number: it reads as int 0")]
    [InlineData(Keys.CurVol, "loud", "'CurVol' (text \"loud\") is not a number: it reads as float 1")]
    [InlineData(Keys.Username, 7, "'username' (int 7) is not a text: it reads as text \"\"")]
    [InlineData(Keys.Username, "A\u0000B\u2603C", "'username' (text \"A?B\u2603C\") is outside its domain (at most 14 characters the font can draw): it reads as text \"ABC\"")]
    [InlineData(Keys.Username, "ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGHIJKLMNOPQRSTUVWXYZ",
        "'username' (text \"ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGHIJKLMN... (52 characters)\") is outside its domain (at most 14 characters the font can draw): it reads as text \"ABCDEFGHIJKLMN\"")]
    [InlineData(Keys.Car1Material, "0110x", "'Car1Material' (text \"0110x\") is outside its domain (6 characters 0 or 1, the first 1): it reads as text \"111000\"")]
    [InlineData(Keys.Steering, "Huge", "'Steering' (text \"Huge\") is outside its domain (one of \"\", Small, Medium, Large): it reads as text \"\"")]
    [InlineData(Keys.FrameCap, 5000, "'FrameCap' (int 5000) is outside its domain (0 (the game's), -1 (none) or 15 to 1000): it reads as int 0")]
    public void A_mended_value_is_logged_once_with_the_key_what_it_held_why_and_what_it_reads_as(string key, object saved, string line)
    {
        var store = new MemoryPreferencesStore(new Dictionary<string, object> { [key] = saved });
        var view = CheckedPreferences.Over(store, table);
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            for (int i = 0; i < 2; i++)
                _ = table.Find(key, out _)!.Kind switch { PrefKind.Int => view.GetInt(key), PrefKind.Float => view.GetFloat(key), _ => (object)view.GetString(key) };
        }
        finally { Log.RemoveSink(log); }
        Assert.Equal(["The saved value of " + line], log.Errors);
    }

    [Fact]
    public void Absent_keys_read_as_the_callers_default_and_good_values_as_they_are()
    {
        var view = CheckedPreferences.Over(new MemoryPreferencesStore(new Dictionary<string, object> { [Keys.Player] = 5, [Keys.Cash] = int.MaxValue }), table);
        Assert.Equal(5, view.GetInt(Keys.Player));
        Assert.Equal(int.MaxValue, view.GetInt(Keys.Cash));
        Assert.Equal(1, view.GetInt(Keys.Sound, 1));
        Assert.Equal(-1, view.GetInt(Keys.CarDecalSelected(2), -1));
        Assert.False(view.HasKey(Keys.CarDecalSelected(2)));
    }

    private static void Set(MemoryPreferencesStore store, string key, PrefValue v)
    {
        switch (v.Kind)
        {
            case PrefKind.Int: store.SetInt(key, v.Int); break;
            case PrefKind.Float: store.SetFloat(key, v.Float); break;
            default: store.SetString(key, v.String); break;
        }
    }

    private static PrefValue Read(IPreferencesStore view, string key, PrefKind kind) => kind switch
    {
        PrefKind.Int => PrefValue.Of(view.GetInt(key)),
        PrefKind.Float => PrefValue.Of(view.GetFloat(key)),
        _ => PrefValue.Of(view.GetString(key)),
    };
}
