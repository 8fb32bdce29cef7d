using System.Collections;
using System.Globalization;
using Parkside.Game.Audio;
using Parkside.Platform.Audio;
using Parkside.Game.Menu;
using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;

namespace Parkside.Game.Gift;

/// <summary>
/// The daily gift calendar: keeps the streak (the next day to pay and the date of the last gift),
/// decides whether today's gift can be collected, shows every day's entry and pays.
/// </summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class dailygiftcontroller : Behaviour
{
    /// <summary>How the date of the last gift is saved: the same text in every culture.</summary>
    public const string SavedDateFormat = "yyyy-MM-dd";

    /// <summary>When the last gift was collected; null when none ever was.</summary>
    public DateTime? lastgiftdatetime;

    /// <summary>
    /// The moment of the last gift with the zone's offset then; null in saves older than it. The
    /// next gift is due at the midnight after it in that zone, so a change of zone or of daylight
    /// saving never pays a second gift in the same day.
    /// </summary>
    public DateTimeOffset? lastGiftAt;
    public int dayscount;
    public int maxdaycount;
    public bool canusergetgift;
    public string daytext = "DAY";
    public Action<int>? onuserwantgift;
    public List<dailybonus> items = new();
    /// <summary>Shown on the main panel's gift button while a gift waits.</summary>
    public GameObject? WaitingMarker;

    /// <summary>The day the last decision was made for; a new day while the menu is open decides again.</summary>
    private DateTime decidedFor;

    /// <summary>When the next gift falls due; the menu decides again then.</summary>
    private DateTimeOffset nextDue = DateTimeOffset.MaxValue;

    protected override void OnCreated()
    {
        load();
        items = GameObject.GetComponentsInChildren<dailybonus>(includeInactive: true).ToList();
        daily();
    }

    protected override void OnFirstFrame() => StartRoutine(onetime());

    protected override void OnFrame()
    {
        // A menu left open past midnight (or past the moment the next gift falls due) offers it without a restart.
        if (GameDevice.Now.Date != decidedFor || (!canusergetgift && GameDevice.NowWithOffset >= nextDue)) daily();
    }

    public void daily() => MyStart(DailyGiftRewards.Pay, DailyGiftRewards.Days);

    public void MyStart(Action<int>? callback, int maxdayscount)
    {
        if (callback is not null) onuserwantgift = callback;
        maxdaycount = Math.Max(1, maxdayscount);
        try { Decide(GameDevice.Now.Date); }
        catch (Exception e) { Guard.Report(nameof(dailygiftcontroller), e, nameof(Decide)); }
        setinfos();
    }

    private void Decide(DateTime today)
    {
        // The saved day is always one of the calendar's: the table of saved keys reads any other as day 1.
        decidedFor = today;
        nextDue = DateTimeOffset.MaxValue;
        if (lastGiftAt is { } at && lastgiftdatetime is not null)
        {
            DecideByMoment(at, GameDevice.NowWithOffset);
            return;
        }
        if (lastgiftdatetime is not { } last)
        {
            // Nothing collected yet (or no readable date): day 1 is due, whatever the date.
            dayscount = 0;
            canusergetgift = true;
            return;
        }
        var lastDay = last.Date;
        if (lastDay == today.AddDays(-1)) canusergetgift = true;       // the streak goes on
        else if (lastDay == today) canusergetgift = false;             // collected today
        else if (lastDay > today) canusergetgift = false;              // the clock was set back: nothing until the day after the last gift
        else { dayscount = 0; canusergetgift = true; }                 // a day or more was missed
    }

    /// <summary>
    /// Today's decision from the moment of the last gift: due at the midnight after it in the zone it
    /// was collected in; the streak holds while either that zone's calendar or the player's own
    /// calendar now says the day after, so neither a trip east pays twice nor a trip west breaks it.
    /// </summary>
    private void DecideByMoment(DateTimeOffset last, DateTimeOffset now)
    {
        var due = new DateTimeOffset(last.DateTime.Date.AddDays(1), last.Offset);
        nextDue = due;
        // Collected today, or the clock was set back before the last gift: nothing until the day after it.
        if (now < due) { canusergetgift = false; return; }
        canusergetgift = true;
        bool nextDayThere = now < due.AddDays(1);
        bool nextDayHere = (now.DateTime.Date - last.ToOffset(now.Offset).DateTime.Date).Days <= 1;
        if (!nextDayThere && !nextDayHere) dayscount = 0;      // a day or more was missed
    }

    public void setinfos()
    {
        WaitingMarker?.SetActive(canusergetgift);
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                int status = i == dayscount && canusergetgift ? 1 : i < dayscount ? 2 : 0;
                items[i].setinfo(this, daytext + " " + (i + 1), DailyGiftRewards.Text(i), status);
            }
        }
        catch (Exception e) { Guard.Report(nameof(dailygiftcontroller), e); }
    }

    public void GetGift()
    {
        if (canusergetgift)
        {
            onuserwantgift?.Invoke(dayscount);
            MenuManger.Instance?.GetComponent<AudioSource>()?.PlayOneShot(GameSounds.Coin);
            dayscount = dayscount + 1 == maxdaycount ? 0 : dayscount + 1;
            lastgiftdatetime = GameDevice.Now;
            lastGiftAt = GameDevice.NowWithOffset;
            nextDue = new DateTimeOffset(lastGiftAt.Value.DateTime.Date.AddDays(1), lastGiftAt.Value.Offset);
            canusergetgift = false;
        }
        save();
        Invoke(dailyFalsePanel, 1f);
        setinfos();
    }

    public void dailyFalsePanel() => MenuManger.Instance?.dailyRewardPanel?.SetActive(false);

    public IEnumerator onetime()
    {
        yield return new WaitSeconds(1.8f);
        if (canusergetgift) MenuManger.Instance?.dailyRewardPanel?.SetActive(true);
    }

    private void load()
    {
        try
        {
            dayscount = Prefs.GetInt(Keys.DaysCount, 0);
            lastgiftdatetime = Prefs.HasKey(Keys.LastGiftDateTime) ? ReadDate(Prefs.GetString(Keys.LastGiftDateTime)) : null;
            // The moment counts only beside the day it belongs to: a day written without it (an older version) wins.
            lastGiftAt = DateTimeOffset.TryParseExact(Prefs.GetString(Keys.LastGiftTime), SavedKeys.InstantFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
                && lastgiftdatetime is { } day && at.DateTime.Date == day.Date ? at : null;
        }
        catch (Exception e) { Guard.Report(nameof(dailygiftcontroller), e); }
    }

    private void save()
    {
        try
        {
            Prefs.SetInt(Keys.DaysCount, dayscount);
            if (lastgiftdatetime is { } last) Prefs.SetString(Keys.LastGiftDateTime, last.ToString(SavedDateFormat, CultureInfo.InvariantCulture));
            if (lastGiftAt is { } at) Prefs.SetString(Keys.LastGiftTime, at.ToString(SavedKeys.InstantFormat, CultureInfo.InvariantCulture));
            Prefs.Save();
        }
        catch (Exception e) { Guard.Report(nameof(dailygiftcontroller), e); }
    }

    /// <summary>The saved form, or the culture's long date text older saves hold; anything else counts as no gift yet.</summary>
    private static DateTime? ReadDate(string text)
    {
        if (text.Length == 0) return null; // no gift yet (or a damaged date the table of keys has cleared)
        if (DateTime.TryParseExact(text, SavedDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        if (GameDevice.TryParseLongDate(text, out date)) return date;
        Log.Error($"The daily gift's saved date '{text}' is not a date; the calendar starts at day 1");
        return null;
    }
}
