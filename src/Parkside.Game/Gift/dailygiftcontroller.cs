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

    protected override void OnCreated()
    {
        load();
        items = GameObject.GetComponentsInChildren<dailybonus>(includeInactive: true).ToList();
        daily();
    }

    protected override void OnFirstFrame() => StartRoutine(onetime());

    protected override void OnFrame()
    {
        // A menu left open past midnight offers the new day's gift without a restart.
        if (GameDevice.Now.Date != decidedFor) daily();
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
        decidedFor = today;
        if (dayscount < 0 || dayscount >= maxdaycount)
        {
            Log.Error($"The daily gift's saved day {dayscount} is outside its {maxdaycount} days; the streak starts again");
            dayscount = 0;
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
        }
        catch (Exception e) { Guard.Report(nameof(dailygiftcontroller), e); }
    }

    private void save()
    {
        try
        {
            Prefs.SetInt(Keys.DaysCount, dayscount);
            if (lastgiftdatetime is { } last) Prefs.SetString(Keys.LastGiftDateTime, last.ToString(SavedDateFormat, CultureInfo.InvariantCulture));
            Prefs.Save();
        }
        catch (Exception e) { Guard.Report(nameof(dailygiftcontroller), e); }
    }

    /// <summary>The saved form, or the culture's long date text older saves hold; anything else counts as no gift yet.</summary>
    private static DateTime? ReadDate(string text)
    {
        if (DateTime.TryParseExact(text, SavedDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        if (GameDevice.TryParseLongDate(text, out date)) return date;
        Log.Error($"The daily gift's saved date '{text}' is not a date; the calendar starts at day 1");
        return null;
    }
}
