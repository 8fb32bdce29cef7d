/*
 * Compares the save keys that the game's constants and helpers build with the same keys written
 * out by hand. Each row of the table becomes a test case of its own, so a failure names the single
 * key that changed.
 */
using Parkside.Game.Shell;

namespace Parkside.Tests.Shell;

/// <summary>
/// Saves outlive builds, so a key is a promise to every player's file. The other tests reach keys
/// through the helpers; this table spells them out, so a helper that builds a wrong key fails here.
/// </summary>
public class KeysTests
{
    /// <summary>
    /// The built key comes first and the spelling in the saves second. Unequal arguments catch a
    /// helper that swaps them: car 0 with colour 2 must give Car0Color2, not Car2Color0. Levels 9
    /// and 10 show that numbers aren't padded with zeros. Odd spellings and mixed capitals, as in
    /// MutiPlayerLevels, username and Stage_1_Level_progress, are part of the keys; tidying one
    /// here and in the game would pass the test but lose the value in existing saves.
    /// </summary>
    public static TheoryData<string, string> Literal => new()
    {
        { Keys.Cash, "Cash" }, { Keys.Gold, "Gold" }, { Keys.Credits, "Credits" },
        { Keys.Player, "Player" }, { Keys.PlayerOwned(3), "Player3" },
        { Keys.CarColor(0, 2), "Car0Color2" }, { Keys.CarSelectedColor(0), "Car0SelectedColor" },
        { Keys.CarRim(0, 1), "Car0Rim1" }, { Keys.CarRimSelected(1), "Car1RimSelected" },
        { Keys.CarDecal(0, 4), "Car0Decal4" }, { Keys.CarDecalSelected(1), "Car1DecalSelected" },
        { Keys.CarColor(5, 11), "Car5Color11" },
        { Keys.Car1Material, "Car1Material" }, { Keys.Car1MaterialRecent, "Car1MaterialRecent" },
        { Keys.Car2Material, "Car2Material" }, { Keys.Car2MaterialRecent, "Car2MaterialRecent" },
        { Keys.CarColorName, "Car__Color_" }, { Keys.Stage1, "Stage1" }, { Keys.Stage2, "Stage2" }, { Keys.Stage3, "Stage3" },
        { Keys.StageLevel(2, 9), "Stage_2_Level_9" }, { Keys.StageLevel(2, 10), "Stage_2_Level_10" },
        { Keys.StageLevelStars(2, 9), "Stage_2_Level_9_Stars" }, { Keys.StageLevelStars(1, 0), "Stage_1_Level_0_Stars" },
        { Keys.StageLevelHits(1, 14), "Stage_1_Level_14_Hits" }, { Keys.StageLevelProgress(1), "Stage_1_Level_progress" },
        { Keys.MutiPlayerLevels, "MutiPlayerLevels" }, { Keys.OpponentImg, "OpponentImg" }, { Keys.OpponentName, "OpponentName" },
        { Keys.MPLooserCredit, "MPLooserCredit" }, { Keys.PlayerImages, "PlayerImages" }, { Keys.Level3, "Level3" },
        { Keys.Username, "username" }, { Keys.Userage, "userage" }, { Keys.Gender, "gender" }, { Keys.Avatar, "avatar" },
        { Keys.UserInformation, "userInformation" }, { Keys.SaveDataFirstTime, "savedatafirsttime" },
        { Keys.CurVol, "CurVol" }, { Keys.MusicVol, "musicVol" }, { Keys.Sound, "Sound" }, { Keys.Music, "Music" },
        { Keys.ControlSide, "ControlSide" }, { Keys.Steering, "Steering" },
        { Keys.DaysCount, "dayscount" }, { Keys.LastGiftDateTime, "lastgiftdatetime" },
        { Keys.Year, "Year" }, { Keys.Month, "Month" }, { Keys.Day, "Day" }, { Keys.Hour, "Hour" }, { Keys.Min, "Min" }, { Keys.Sec, "Sec" },
        { Keys.WatchAds, "WatchAds" }, { Keys.FirstTime, "FirstTime" }, { Keys.Review, "Review" }, { Keys.FirstTimePlay, "FirstTimePlay" },
    };

    /// <summary>
    /// The comparison is exact, capitals included, and the literal is passed as the expected value
    /// so that a failure message shows which spelling the saves have.
    /// </summary>
    [Theory]
    [MemberData(nameof(Literal))]
    public void Every_key_is_spelled_as_the_saves_have_it(string built, string literal) => Assert.Equal(literal, built);
}
