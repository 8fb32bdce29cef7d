/*
 * Starts a menu game on a chosen save and clock, then reads the gift controller, the day cards and
 * the saved Cash and Gold to see what the daily calendar decided. The theories give one saved
 * streak at a time and judge the decision made at the start. The facts keep a game running, move
 * Device.Now and step the game so that the streak is judged again. The saved DaysCount is the
 * index of the next day to collect, so collecting moves it on by one and a missed day sends it
 * back to 0.
 */
using System.Globalization;
using Parkside.Game.Gift;
using Parkside.Game.Shell;

namespace Parkside.Tests.Menu;

public class DailyGiftTests
{
    private const string Panel = "MenuCanvas/DailyGift/DailyRewardPanel";
    /// <summary>
    /// Takes the card's number, which starts at 1, while the streak index starts at 0: index 3 is
    /// the card Day4, so callers holding an index add one.
    /// </summary>
    private static string Day(int n) => $"{Panel}/Card/Days/Day{n}";
    /// <summary>
    /// Ten in the morning leaves room on both sides: five hours later is still the 22nd, and two
    /// days later has skipped the whole of the 23rd.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 22, 10, 0, 0);

    /// <summary>
    /// Index i pays 100 * (i + 1) Cash and 10 * i Gold, so index 3 pays 400 and 30. The index in a
    /// row is the day on offer at the start, before any collecting. Rows with nothing to collect
    /// keep the saved index and pay 0, and a saved date in the future counts as nothing due. Index
    /// 6 lies past the last day, 5, and falls back to 0.
    /// </summary>
    public static TheoryData<string, string?, int?, string, bool, int, int, int> Streaks => new()
    {
        // case, saved date, saved index, now (date) -> collectable, index, Cash paid, Gold paid
        { "first run", null, null, "2026-12-22", true, 0, 100, 0 },
        { "first run on 1 January", null, null, "2027-01-01", true, 0, 100, 0 },
        { "first run on 2 January", null, null, "2027-01-02", true, 0, 100, 0 },
        { "collected yesterday", "2026-12-21", 3, "2026-12-22", true, 3, 400, 30 },
        { "collected yesterday, across the new year", "2026-12-31", 1, "2027-01-01", true, 1, 200, 10 },
        { "collected two days ago", "2026-12-20", 3, "2026-12-22", true, 0, 100, 0 },
        { "collected today", "2026-12-22", 3, "2026-12-22", false, 3, 0, 0 },
        { "same day a month ago", "2026-11-22", 3, "2026-12-22", true, 0, 100, 0 },
        { "same day a year ago", "2025-12-22", 3, "2026-12-22", true, 0, 100, 0 },
        { "last day of the cycle", "2026-12-21", 5, "2026-12-22", true, 5, 600, 50 },
        { "clock set back", "2026-12-25", 2, "2026-12-22", false, 2, 0, 0 },
        { "older long-date save", "Monday, 21 December 2026", 2, "2026-12-22", true, 2, 300, 20 },
        { "unreadable date", "yesterday", 2, "2026-12-22", true, 0, 100, 0 },
        { "a seventh day from an older cycle", "2026-12-21", 6, "2026-12-22", true, 0, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_calendar_decides_from_the_saved_streak_and_pays_the_day_it_shows(
        string _, string? savedDate, int? savedIndex, string now, bool collectable, int index, int cash, int gold)
    {
        // A null in the row leaves its key out of the save altogether, which is how a first run
        // looks.
        var saved = new Dictionary<string, object>();
        if (savedDate is not null) saved[Keys.LastGiftDateTime] = savedDate;
        if (savedIndex is { } i) saved[Keys.DaysCount] = i;
        // Ten o'clock keeps these rows well away from midnight; the theory below covers the edges
        // of the day.
        var at = DateTime.ParseExact(now, "yyyy-MM-dd", CultureInfo.InvariantCulture).AddHours(10);
        using var game = MenuGame.Start(saved, now: at, giftAsSaved: true);
        var gift = game.Ui.Find<dailygiftcontroller>("DailyGift")!;

        Assert.Equal((collectable, index), (gift.canusergetgift, gift.dayscount));
        // At most one button is switched on, and none when nothing is due. ActiveSelf is the
        // button's own flag, so it can be read before the panel has opened.
        for (int d = 0; d < gift.items.Count; d++)
            Assert.Equal(collectable && d == index, game.Ui.FindObject(Day(d + 1) + "/CollectButton")!.ActiveSelf);

        // Two seconds is past the moment the panel opens by itself, which the restart test below
        // places between 1.7 and 1.9 seconds.
        game.RunSeconds(2f);
        Assert.Equal(collectable, game.Ui.IsVisible(Panel));
        // Called directly, not clicked, so the rows whose panel stays closed try to collect as
        // well and must be paid 0.
        gift.items[index].onclickgetgift();
        Assert.Equal((cash, gold), (game.Int(Keys.Cash), game.Int(Keys.Gold)));
        if (collectable)
        {
            // Index 3 becomes 4, and the last day, 5, wraps round to 0.
            Assert.Equal(index == 5 ? 0 : index + 1, game.Int(Keys.DaysCount));
            Assert.Equal(now, game.Prefs.GetString(Keys.LastGiftDateTime));
        }
    }

    [Theory]
    // the moment of the last gift (day 3 collected at 10:00 on the 22nd, UTC), now -> collectable, index
    [InlineData("2026-12-22T23:59:59", false, 3)]  // the same day to its last second
    [InlineData("2026-12-23T00:00:00", true, 3)]   // midnight after it: the next gift, the streak holds
    [InlineData("2026-12-23T23:59:59", true, 3)]
    [InlineData("2026-12-24T00:00:00", true, 0)]   // a whole day missed: day 1 again
    [InlineData("2026-12-21T12:00:00", false, 3)]  // the clock set back before the gift: nothing yet
    public void The_next_gift_falls_due_at_the_midnight_after_the_last_one(string now, bool collectable, int index)
    {
        // The moment of the gift is saved beside its date. Midnight on the 23rd comes only 14
        // hours after it and the gift is already due, so calendar days count here, not spans of 24
        // hours.
        var saved = new Dictionary<string, object>
        {
            [Keys.LastGiftDateTime] = "2026-12-22", [Keys.LastGiftTime] = "2026-12-22T10:00:00.0000000+00:00", [Keys.DaysCount] = 3,
        };
        using var game = MenuGame.Start(saved, now: DateTime.ParseExact(now, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture), giftAsSaved: true);
        var gift = game.Ui.Find<dailygiftcontroller>("DailyGift")!;
        Assert.Equal((collectable, index), (gift.canusergetgift, gift.dayscount));
    }

    [Fact]
    public void A_fresh_profile_collects_day_one_once_sees_it_collected_after_a_restart_and_day_two_after_midnight()
    {
        using (var game = MenuGame.Start(now: Today, giftAsSaved: true))
        {
            // Together with the 0.2 seconds below, this pins the panel's own opening between 1.7
            // and 1.9 seconds after the start.
            game.RunSeconds(1.7f);
            Assert.False(game.Ui.IsVisible(Panel));
            Assert.True(game.Ui.IsVisible(MenuGame.Canvas + "MainPanel/DailyGiftSlot/GiftButton/Waiting"));
            game.RunSeconds(0.2f);
            Assert.True(game.Ui.IsVisible(Panel));
            Assert.Equal(("DAY 1", "100 CASH 0 GOLD ", "DAY 6"), (game.Ui.TextOf(Day(1) + "/DayLabel"), game.Ui.TextOf(Day(1) + "/GiftInfo"), game.Ui.TextOf(Day(6) + "/DayLabel")));

            // Counted just before the click, so that only a write made by the click can raise it.
            int saves = game.Store.Saves;
            Assert.True(game.Ui.Click(Day(1) + "/CollectButton"));
            Assert.True(game.Store.Saves > saves, "the gift is written to disk the moment it is paid");
            // A second press inside the second before the panel closes pays nothing more.
            game.Ui.Find<dailybonus>(Day(1))!.onclickgetgift();
            // The panel is still open after half a second, so this second try meets a card that is
            // in sight but already paid.
            game.RunSeconds(0.5f);
            game.Ui.Find<dailybonus>(Day(1))!.onclickgetgift();
            Assert.Equal((100, 0), (game.Int(Keys.Cash), game.Int(Keys.Gold)));
            Assert.Equal(dailybonus.CollectedText, game.Ui.TextOf(Day(1) + "/GiftInfo"));
            Assert.True(game.Ui.IsVisible(Panel));
            game.RunSeconds(1.1f);
            Assert.False(game.Ui.IsVisible(Panel));
            Assert.False(game.Ui.IsVisible(MenuGame.Canvas + "MainPanel/DailyGiftSlot/GiftButton/Waiting"));

            // Past midnight with the menu still open, day 2 is offered.
            game.Device.Now = Today.Date.AddDays(1).AddMinutes(1);
            // Moving the clock does nothing by itself; the game looks at it again in a step.
            game.Step();
            Assert.True(game.Ui.IsVisible(MenuGame.Canvas + "MainPanel/DailyGiftSlot/GiftButton/Waiting"));
            game.Click("MainPanel/DailyGiftSlot/GiftButton");
            Assert.True(game.Ui.IsVisible(Day(2) + "/CollectButton"));
            Assert.True(game.Ui.Click(Panel + "/Card/CloseButton"));
            Assert.False(game.Ui.IsVisible(Panel));
        }

        // Written by hand to match what collecting day one leaves: the date of the 22nd and index
        // 0 + 1. The start five hours after Today is still the same day.
        var saved = new Dictionary<string, object> { [Keys.LastGiftDateTime] = "2026-12-22", [Keys.DaysCount] = 1 };
        using (var game = MenuGame.Start(saved, now: Today.AddHours(5), giftAsSaved: true))
        {
            game.RunSeconds(2.5f);
            Assert.False(game.Ui.IsVisible(Panel));
            game.Click("MainPanel/DailyGiftSlot/GiftButton");
            Assert.Equal(dailybonus.CollectedText, game.Ui.TextOf(Day(1) + "/GiftInfo"));
            Assert.False(game.Ui.IsVisible(Day(2) + "/CollectButton"));
        }
    }

    // What a day's card shows: its collected overlay, its collect button, and its gift text (if in sight).
    private static (bool Collected, bool Button, string? Text) Card(TestGame game, int day) =>
        (game.Ui.IsVisible(Day(day) + "/Collected"), game.Ui.IsVisible(Day(day) + "/CollectButton"),
         game.Ui.IsVisible(Day(day) + "/GiftInfo") ? game.Ui.TextOf(Day(day) + "/GiftInfo") : null);

    [Fact]
    public void Each_card_shows_collected_due_or_to_come_as_the_streak_moves_and_a_missed_day_turns_them_back()
    {
        // Catches log lines so the end of the test can demand that no error was logged. The
        // finally takes the sink away even when an assertion throws, so it does not outlive this
        // test.
        var sink = Parkside.Platform.Diagnostics.MemoryLogSink.ForThisThread();
        Parkside.Platform.Diagnostics.Log.AddSink(sink);
        try
        {
            // Yesterday's date with index 2 means days 1 and 2 are paid, day 3 is due and days 4
            // to 6 are to come.
            var saved = new Dictionary<string, object> { [Keys.LastGiftDateTime] = "2026-12-21", [Keys.DaysCount] = 2 };
            using var game = MenuGame.Start(saved, now: Today, giftAsSaved: true);
            game.RunSeconds(2f);
            (bool, bool, string?) collected = (true, false, dailybonus.CollectedText);
            // Day 4 reads "400 CASH 30 GOLD ", and the space at the end is part of the text
            // compared.
            static (bool, bool, string?) toCome(int d) => (false, false, $"{100 * d} CASH {10 * (d - 1)} GOLD ");
            Assert.Equal<(bool, bool, string?)>([collected, collected, (false, true, "300 CASH 20 GOLD "), toCome(4), toCome(5), toCome(6)], Enumerable.Range(1, 6).Select(d => Card(game, d)));

            Assert.True(game.Ui.Click(Day(3) + "/CollectButton"));
            Assert.Contains("coin", game.Engine.Audio.PlayedClips);
            // Collected today: the days paid show so, the next one is to come like the rest.
            Assert.Equal<(bool, bool, string?)>([collected, collected, collected, toCome(4), toCome(5), toCome(6)], Enumerable.Range(1, 6).Select(d => Card(game, d)));

            // Two days on with the menu still open: a day was missed, so every card turns back and day 1 is due.
            game.RunSeconds(1.1f);
            game.Device.Now = Today.AddDays(2);
            game.Step();
            game.Click("MainPanel/DailyGiftSlot/GiftButton");
            Assert.Equal<(bool, bool, string?)>([(false, true, "100 CASH 0 GOLD "), toCome(2), toCome(3), toCome(4), toCome(5), toCome(6)], Enumerable.Range(1, 6).Select(d => Card(game, d)));
            Assert.DoesNotContain(sink.Lines, l => l.Kind == Parkside.Platform.Diagnostics.LogKind.Error);
        }
        finally { Parkside.Platform.Diagnostics.Log.RemoveSink(sink); }
    }

    [Fact]
    public void A_gift_left_waiting_past_a_missed_day_goes_back_to_come_and_day_one_is_due()
    {
        var saved = new Dictionary<string, object> { [Keys.LastGiftDateTime] = "2026-12-21", [Keys.DaysCount] = 2 };
        using var game = MenuGame.Start(saved, now: Today, giftAsSaved: true);
        game.RunSeconds(2f);
        Assert.Equal((false, true, "300 CASH 20 GOLD "), Card(game, 3));
        // The panel is still open and day 3 uncollected. The step alone has to take the button off
        // card 3 and put it on card 1, with no reopening to redraw them.
        game.Device.Now = Today.AddDays(2);
        game.Step();
        Assert.Equal((false, false, "300 CASH 20 GOLD "), Card(game, 3));
        Assert.Equal((false, true, "100 CASH 0 GOLD "), Card(game, 1));
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 100, 0)]
    [InlineData(5, 600, 50)]
    [InlineData(6, 0, 0)]
    public void The_reward_table_pays_its_six_days_and_nothing_either_side(int day, int cash, int gold)
    {
        // An index outside 0 to 5 gives zero for both and does not throw.
        Assert.Equal((cash, gold), (DailyGiftRewards.Cash(day), DailyGiftRewards.Gold(day)));
    }
}
