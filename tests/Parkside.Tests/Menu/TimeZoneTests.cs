using Parkside.Game.Gift;
using Parkside.Game.Services;
using Parkside.Game.Shell;

namespace Parkside.Tests.Menu;

/// <summary>A player who flies across zones, or whose clock changes for daylight saving: the gift and the ad-free day follow real time.</summary>
public class TimeZoneTests
{
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    [Fact]
    public void A_trip_east_just_after_a_gift_pays_no_second_gift_that_day_and_the_next_one_keeps_the_streak()
    {
        var late = new DateTime(2026, 12, 22, 23, 59, 0);
        using var game = MenuGame.Start(now: late, giftAsSaved: true);
        var gift = game.Ui.Find<dailygiftcontroller>("DailyGift")!;
        gift.items[0].onclickgetgift();
        Assert.Equal(100, game.Int(Keys.Cash));

        // Half a minute later, an hour east: the wall clock says the 23rd.
        game.Device.MoveToZone(Hour);
        game.Device.Now += TimeSpan.FromSeconds(30);
        game.Step();
        Assert.False(gift.canusergetgift, "a second gift in the same day");
        gift.items[1].onclickgetgift();
        Assert.Equal(100, game.Int(Keys.Cash));

        // Past midnight where the gift was collected: the next day's gift, with the streak.
        game.Device.Now += TimeSpan.FromMinutes(1);
        game.Step();
        Assert.True(gift.canusergetgift);
        Assert.Equal(1, gift.dayscount);
    }

    [Fact]
    public void A_trip_west_keeps_the_streak_to_the_players_next_day()
    {
        using var game = MenuGame.Start(now: new DateTime(2026, 12, 22, 10, 0, 0), giftAsSaved: true);
        game.Device.UtcOffset = Hour;
        var gift = game.Ui.Find<dailygiftcontroller>("DailyGift")!;
        gift.items[0].onclickgetgift();
        game.Device.MoveToZone(-5 * Hour);
        game.Device.Now = new DateTime(2026, 12, 23, 20, 0, 0);
        game.Step();
        Assert.True(gift.canusergetgift);
        Assert.Equal(1, gift.dayscount);
    }

    [Theory]
    [InlineData(-5, 0.5, true)]  // west: the wall clock goes back past the start
    [InlineData(8, 20, true)]    // east: the wall clock says a day and more
    [InlineData(8, 24, false)]   // a real day is over wherever the player is
    [InlineData(1, 23.9, true)]  // daylight saving ends an hour later on the wall, not in real time
    public void The_ad_free_day_lasts_a_real_day_whatever_zone_the_player_is_in(int zoneHours, double hoursLater, bool inForce)
    {
        using var game = MenuGame.Start(now: new DateTime(2026, 12, 22, 10, 0, 0));
        var ads = AdsManager.Instance!;
        ads.SaveDate();
        game.Device.MoveToZone(zoneHours * Hour);
        game.Device.Now += TimeSpan.FromHours(hoursLater);
        ads.CompareDate();
        Assert.Equal(inForce, AdsManager.isAdsRemovedByReward);
        Assert.Equal(inForce ? 2026 : 0, game.Int(Keys.Year));
    }
}
