using System.Collections.Concurrent;
using System.Globalization;
using Parkside.Game.Gift;
using Parkside.Game.Level.Content;
using Parkside.Game.Ui;
using Parkside.Platform.Device;
using Parkside.Platform.Rendering;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;
using static Parkside.Game.Shell.SavedDomain;

namespace Parkside.Game.Shell;

/// <summary>
/// The table of saved keys: every key the game reads or writes, with its type, its domain and its
/// default. The engine checks every read of the saves against it (see <see cref="CheckedPreferences"/>),
/// so an index past its table, a count below zero or text the font can't draw never reaches a screen:
/// the value reads as its default (or the nearest valid value), the file is mended and the rest of it
/// kept. A value saved with another type that still says the same thing (1500.0 or "1500" for "Cash")
/// reads as that. Names stay as they always were: older saves read unchanged.
/// </summary>
public sealed class SavedKeys : IPrefDomains
{
    public static readonly SavedKeys Table = new();

    /// <summary>The longest name the profile panel takes; a rival's name is allowed a little more.</summary>
    public const int NameLength = 14, RivalNameLength = 24;

    /// <summary>The last year the ad-free period's start may name: a clock can be set far off, not past the calendar.</summary>
    public const int LastYear = 9999;

    /// <summary>The format of the instants with their offset from UTC ("AdFreeSince", "lastgifttime"): a change of zone doesn't move them.</summary>
    public const string InstantFormat = "o";

    private readonly Dictionary<string, SavedKey> exact = new(StringComparer.Ordinal);
    private readonly List<SavedKey> patterns = new();
    private readonly List<SavedKey> all = new();
    private readonly ConcurrentDictionary<string, Resolved> resolved = new(StringComparer.Ordinal);

    private readonly record struct Resolved(SavedKey? Key, KeyNumbers Numbers);

    /// <summary>Every declaration, in the order of the table.</summary>
    public IReadOnlyList<SavedKey> All => all;

    /// <summary>A table of its own (tests); the game uses <see cref="Table"/>.</summary>
    public SavedKeys()
    {
        // Currencies and counters: below zero is none; the additions stop at the 32-bit limit.
        Int(Keys.Cash, Count, 0); // the main currency
        Int(Keys.Gold, Count, 0); // the second currency
        Int(Keys.Credits, Count, 0); // the garages' currency
        Int(Keys.MPLooserCredit, Count, 0); // what lost races would have paid (no reader)

        // Cars and the showroom.
        Int(Keys.Player, Index(_ => CarCatalog.CarCount), 0); // the car the player drives
        Int("Player{c}", Flag, 0); // 1 = car c is owned (car 0 always is; its key is read, never written)
        Int("Car{c}Color{k}", Flag, 0); // 1 = car c owns colour k
        Int("Car{c}SelectedColor", Index(_ => CarCatalog.ColourCount), 0); // car c's chosen colour
        Int("Car{c}Rim{k}", Flag, 0); // 1 = car c owns rim k
        Int("Car{n}RimSelected", Index(_ => CarCatalog.RimCount), 0); // the chosen rim of car number n (c + 1)
        Int("Car{c}Decal{k}", Flag, 0); // 1 = car c owns decal k
        Int("Car{n}DecalSelected", Ints(-1, CarCatalog.DecalCount - 1), -1); // the decal on car number n (c + 1), -1 = none

        // The garages.
        Words(Keys.Car1Material, GarageSets(), "100000"); // garage 1's owned sets, one 0 or 1 per set
        Words(Keys.Car2Material, GarageSets(), "100000"); // garage 2's owned sets, one 0 or 1 per set
        Int(Keys.Car1MaterialRecent, Index(_ => CarCatalog.GarageSetCount), 0); // garage 1's chosen set
        Int(Keys.Car2MaterialRecent, Index(_ => CarCatalog.GarageSetCount), 0); // garage 2's chosen set
        Int(Keys.Stage2, Flag, 0); // 1 = garage 2 is open
        Words(Keys.CarColorName, Name(RivalNameLength), ""); // the garage set just bought (no reader)

        // Levels.
        Int("Stage_{s}_Level_{l}", Flag, 0); // 1 = level l of stage s is unlocked
        Int("Stage_{s}_Level_{l}_Stars", Ints(0, SavedValues.MaxStars, clamp: true), 0); // the level's best star count
        Int("Stage_{s}_Level_{l}_Hits", Ints(0, 3, clamp: true), 0); // the hits of the level's last attempt that had any
        Float("Stage_{s}_Level_{l}_BestTime", Floats(0f, 36000f), 0f); // the level's fastest finish in seconds, 0 = none yet
        Int("Stage_{s}_Level_progress", AnyInt, 0); // written, not read

        // The race.
        Int(Keys.MutiPlayerLevels, Count, 0); // races won; picks the next course
        Int(Keys.OpponentImg, Index(_ => OpponentRoster.Data.Pictures.Length), 0); // the rival's picture
        Words(Keys.OpponentName, Name(RivalNameLength), ""); // the rival's name

        // The profile.
        Words(Keys.Username, Name(NameLength), ""); // the player's name
        Int(Keys.Userage, Ints(0, 999), 0); // the player's age
        Int(Keys.Gender, Index(_ => ProfilePanel.Genders.Length), 0); // the chosen gender
        Int(Keys.Avatar, Index(_ => Avatars.Count), 0); // the chosen avatar
        Int(Keys.UserInformation, Flag, 0); // 1 = the profile step is done
        Int(Keys.SaveDataFirstTime, Flag, 0); // 1 = a profile was saved

        // Audio and controls.
        Float(Keys.CurVol, Floats(0f, 1f), 1f); // sound volume
        Float(Keys.MusicVol, Floats(0f, 1f), 1f); // music volume
        Int(Keys.Sound, Flag, 1); // 1 = sound on
        Int(Keys.Music, Flag, 1); // 1 = music on
        Int(Keys.ControlSide, AnyInt, 0); // 0 = on-screen controls on the left, anything else right
        Int(Keys.ControllerType, IntsWhere("0 or 2", t => t is VehicleSettings.ArrowButtons or VehicleSettings.SteeringWheel), VehicleSettings.ArrowButtons); // the on-screen driving controls: 0 = arrows, 2 = the wheel
        Words(Keys.Steering, OneOf("", "Small", "Medium", "Large"), ""); // the steering wheel's size

        // Driving aids and the camera.
        foreach (var aid in new[] { Keys.AidBayGuide, Keys.AidSensors, Keys.AidLookBack, Keys.AidSpeedometer, Keys.AidStarLimit, Keys.AidGhost })
            Int(aid, Flag, 1); // 1 = the aid is on
        Int(Keys.CameraView, Index(_ => 3), 0); // 0 chase, 1 top-down, 2 bumper

        // The daily gift.
        Int(Keys.DaysCount, Index(_ => DailyGiftRewards.Days), 0); // the gift calendar's next day
        Words(Keys.LastGiftDateTime, SavedDomain.Text("a date yyyy-MM-dd (or the long date of the player's culture, as older saves hold it)", IsGiftDate), ""); // the day of the last gift
        Words(Keys.LastGiftTime, SavedDomain.Text("an instant with its offset (round-trip form)", IsInstantOrNone), ""); // the moment of the last gift

        // The ad-free period.
        Int(Keys.Year, Ints(0, LastYear), 0); // the year the ad-free period began, 0 = none
        Int(Keys.Month, Ints(0, 12), 0); // its month
        Int(Keys.Day, Ints(0, 31), 0); // its day
        Int(Keys.Hour, Ints(0, 23), 0); // its hour
        Int(Keys.Min, Ints(0, 59), 0); // its minute
        Int(Keys.Sec, Ints(0, 59), 0); // its second
        Words(Keys.AdFreeSince, SavedDomain.Text("an instant with its offset (round-trip form)", IsInstantOrNone), ""); // the moment the ad-free period began
        Int(Keys.WatchAds, Count, 0); // written, not read

        // Application flags, and keys written once and never read.
        foreach (var flag in new[] { Keys.FirstTime, Keys.Review, Keys.FirstTimePlay, Keys.Stage1, Keys.Stage3, Keys.Level3, Keys.PlayerImages })
            Int(flag, Flag, 0); // a flag

        // The desktop's own settings.
        Int(Keys.Fullscreen, Flag, 0); // 1 = full screen
        Int(Keys.VSync, Flag, 1); // 1 = vsync
        Int(Keys.FrameCap, IntsWhere("0 (the game's), -1 (none) or 15 to 1000", f => f is DisplaySettings.GameFrameRate or DisplaySettings.Uncapped or (>= 15 and <= 1000)),
            DisplaySettings.GameFrameRate); // frames per second
        Float(Keys.UiScale, Floats(DisplaySettings.MinUiScale, 1f), 1f); // the interface size
        Int(Keys.WindowX, AnyInt, 0); // the window's left edge
        Int(Keys.WindowY, AnyInt, 0); // the window's top edge
        Int(Keys.WindowWidth, IntsWhere("0 or 320 to 16384", w => w is 0 or (>= 320 and <= 16384)), 0); // the window's width, 0 = the game's
        Int(Keys.WindowHeight, IntsWhere("0 or 200 to 16384", h => h is 0 or (>= 200 and <= 16384)), 0); // the window's height, 0 = the game's
        Float(Keys.SteeringSensitivity, Floats(VehicleSettings.MinSensitivity, VehicleSettings.MaxSensitivity), 1f); // steering sensitivity
        // A binding keeps the names that read; one where none reads (or not text at all) is the action's own keys.
        // Empty is a choice: every key of the action was taken by another.
        Add(new SavedKey("Keys_{a}", Bindings(pads: false), PrefValue.Of(""), at => PrefValue.Of(DefaultBinding(at, pads: false)))); // the keys of a driving action
        Add(new SavedKey("Pad_{a}", Bindings(pads: true), PrefValue.Of(""), at => PrefValue.Of(DefaultBinding(at, pads: true)))); // the pad buttons of a driving action
        Words(Keys.GraphicsQuality, SavedDomain.Text("low, medium, high or \"\"", s => s.Length == 0 || RenderSettings.TryParse(s, out _)), ""); // the picture quality chosen
    }

    // ---- declaring ------------------------------------------------------------------------------

    // What each key means is said beside it in a comment: nothing in the game reads it.
    private void Int(string pattern, SavedDomain domain, int fallback) => Add(new SavedKey(pattern, domain, PrefValue.Of(fallback)));
    private void Float(string pattern, SavedDomain domain, float fallback) => Add(new SavedKey(pattern, domain, PrefValue.Of(fallback)));
    private void Words(string pattern, SavedDomain domain, string fallback) => Add(new SavedKey(pattern, domain, PrefValue.Of(fallback)));

    private void Add(SavedKey key)
    {
        all.Add(key);
        if (key.IsPattern) patterns.Add(key);
        else exact.Add(key.Pattern, key);
    }

    // ---- the check --------------------------------------------------------------------------------

    /// <summary>The declaration that covers <paramref name="key"/>, or null.</summary>
    public SavedKey? Find(string key, out KeyNumbers numbers)
    {
        if (!resolved.TryGetValue(key, out var r))
        {
            r = new Resolved(null, default);
            if (exact.TryGetValue(key, out var e)) r = new Resolved(e, default);
            else foreach (var p in patterns)
                    if (p.Matches(key, out var n)) { r = new Resolved(p, n); break; }
            resolved.TryAdd(key, r);
        }
        numbers = r.Numbers;
        return r.Key;
    }

    public bool IsDeclared(string key) => Find(key, out _) is not null;

    public PrefCheck Check(string key, PrefValue saved, out PrefValue kept, out string why)
    {
        kept = saved;
        why = "";
        if (Find(key, out var at) is not { } declared) return PrefCheck.Undeclared;
        var domain = declared.Domain;
        if (saved.Kind == domain.Kind)
        {
            if (domain.Holds(saved, at)) return PrefCheck.InDomain;
            kept = domain.Nearest(saved, at, declared.DefaultAt(at));
            why = "is outside its domain (" + domain.Describe(at) + ")";
            return PrefCheck.Replaced;
        }
        why = $"is not a {Kinds(domain.Kind)}";
        kept = Converted(saved, domain.Kind) is { } same
            ? domain.Holds(same, at) ? same : domain.Nearest(same, at, declared.DefaultAt(at))
            : declared.DefaultAt(at);
        return PrefCheck.Replaced;
    }

    private static string Kinds(PrefKind kind) => kind switch { PrefKind.Int => "whole number", PrefKind.Float => "number", _ => "text" };

    /// <summary>The same value in another type when it says exactly the same thing, else null.</summary>
    private static PrefValue? Converted(PrefValue v, PrefKind to) => (v.Kind, to) switch
    {
        (PrefKind.Float, PrefKind.Int) when float.IsFinite(v.Float) && v.Float == MathF.Round(v.Float) && v.Float is >= int.MinValue and <= int.MaxValue
            && (double)v.Float < 2147483648.0 => PrefValue.Of((int)v.Float),
        (PrefKind.String, PrefKind.Int) when TryWholeNumber(v.String.Trim(), out var n) => PrefValue.Of(n),
        (PrefKind.Int, PrefKind.Float) => PrefValue.Of((float)v.Int),
        (PrefKind.String, PrefKind.Float) when float.TryParse(v.String.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) => PrefValue.Of(f),
        _ => null,
    };

    // ---- the text domains ----------------------------------------------------------------------

    /// <summary>A name as the screens show it: at most <paramref name="length"/> characters, all drawable; a longer or odd one is mended.</summary>
    private static SavedDomain Name(int length) => SavedDomain.Text(
        $"at most {length} characters the font can draw",
        s => s.Length <= length && FontCharacters.AllDrawable(s),
        s =>
        {
            var kept = new string(s.Where(FontCharacters.IsDrawable).ToArray()).Trim();
            return kept.Length > length ? kept[..length].TrimEnd() : kept;
        });

    /// <summary>One 0 or 1 per garage set; the first set is always owned. A damaged string keeps the sets it still says are owned.</summary>
    private static SavedDomain GarageSets() => SavedDomain.Text(
        $"{CarCatalog.GarageSetCount} characters 0 or 1, the first 1",
        s => s.Length == CarCatalog.GarageSetCount && s[0] == '1' && s.All(c => c is '0' or '1'),
        s => "1" + new string(Enumerable.Range(1, CarCatalog.GarageSetCount - 1).Select(i => i < s.Length && s[i] == '1' ? '1' : '0').ToArray()));

    private static bool IsGiftDate(string s) =>
        s.Length == 0 || DateTime.TryParseExact(s, dailygiftcontroller.SavedDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
        || (Platform.Engine.Current?.Device is { } device && device.TryParseLongDate(s, out _));

    private static bool IsInstantOrNone(string s) =>
        s.Length == 0 || DateTimeOffset.TryParseExact(s, InstantFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    private static SavedDomain Bindings(bool pads) => new BindingDomain(pads);

    /// <summary>Binding text as the game writes it ("Up,W"), of names that read.</summary>
    private sealed class BindingDomain(bool pads) : SavedDomain
    {
        public override PrefKind Kind => PrefKind.String;
        public override bool Holds(PrefValue v, KeyNumbers at) => Kept(v.String, out _) == v.String;
        public override PrefValue Nearest(PrefValue v, KeyNumbers at, PrefValue fallback)
        {
            var kept = Kept(v.String, out int read);
            return read > 0 ? PrefValue.Of(kept) : PrefValue.Of(DefaultBinding(at, pads));
        }
        public override string Describe(KeyNumbers at) => pads ? "pad button names, comma separated" : "key names, comma separated";

        private string Kept(string s, out int read)
        {
            if (pads) { var p = DriveBindings.ParsePads(s, out _); read = p.Length; return string.Join(',', p); }
            var k = DriveBindings.ParseKeys(s, out _);
            read = k.Length;
            return string.Join(',', k);
        }
    }

    private static string DefaultBinding(KeyNumbers at, bool pads)
    {
        var action = DriveBindings.Actions[at.First];
        var defaults = DriveBindings.Defaults();
        return pads ? defaults.PadsText(action) : defaults.KeysText(action);
    }
}
