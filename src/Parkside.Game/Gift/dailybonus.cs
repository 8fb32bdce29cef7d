/*
 * Shows one calendar day: the controller passes texts and a status to setinfo, which picks what is
 * visible, and a button press goes back to the controller, which refreshes the entries.
 */
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Gift;

/// <summary>One day of the gift calendar: its label, its gift or "COLLECTED", and its collect button.</summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class dailybonus : Behaviour
{
    public const string CollectedText = "COLLECTED";

    public dailygiftcontroller? controller;
    public UiText? day;
    public UiText? giftinfo;
    public GameObject? giftedpanel;
    public DateTime date;
    public GameObject? getgiftbutton;
    public ulong last;

    /// <param name="status">0 to come, 1 collectable, 2 collected.</param>
    public void setinfo(dailygiftcontroller controller, string daytext, string giftinfo, int status)
    {
        this.controller = controller;
        day!.Text = daytext;
        this.giftinfo!.Text = giftinfo;
        // With dayscount 2 and a gift due, entries 0 and 1 get status 2, entry 2 gets 1, later
        // ones 0.
        switch (status)
        {
            case 0: status0(); break;
            case 1: status1(); break;
            case 2: status2(); break;
        }
    }

    public void status0()
    {
        giftedpanel!.SetActive(false);
        giftinfo!.GameObject.SetActive(true);
        getgiftbutton!.SetActive(false);
    }

    public void status1()
    {
        giftedpanel!.SetActive(false);
        giftinfo!.GameObject.SetActive(true);
        getgiftbutton!.SetActive(true);
    }

    public void status2()
    {
        giftedpanel!.SetActive(true);
        // Overwrites the gift text setinfo has just written; status0 and status1 don't put it
        // back, only the next setinfo does.
        giftinfo!.Text = CollectedText;
        getgiftbutton!.SetActive(false);
    }

    /// <summary>
    /// Passes no day: the controller pays its own dayscount. A null controller makes the press do
    /// nothing.
    /// </summary>
    public void onclickgetgift() => controller?.GetGift();
}
