using System.Collections;
using System.Runtime.CompilerServices;
using Parkside.Game.Progress;
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Menu;

/// <summary>
/// The main menu's controller: the panel flow from the main panel through the garage and the mode
/// panel to a stage's levels, the controls choice, the profile, exit and links, the Cash and Gold
/// labels, the message popup and the short warnings. The showroom, paint, rim and decal shops are
/// the other parts of this class.
/// </summary>
public partial class MenuManger : Behaviour
{
    public const string NoInternetMessage = "INTERNET NOT AVAILABLE.";
    /// <summary>The shops' ad buttons say it without the full stop.</summary>
    public const string NoInternetShopMessage = "INTERNET NOT AVAILABLE";
    public const string NoRewardMessage = "REWARD NOT AVAILABLE THIS TIME.";

    public static MenuManger? Instance { get => GameState.Current.Published<MenuManger>(); set => GameState.Current.Publish(value); }


    protected override void OnDestroyed() => GameState.Current.Withdraw(this);
    public static bool LevelSelection1 { get => GameState.Current.LevelSelection1; set => GameState.Current.LevelSelection1 = value; }
    public static bool LevelSelection2 { get => GameState.Current.LevelSelection2; set => GameState.Current.LevelSelection2 = value; }
    public static bool Stage2Clear { get => GameState.Current.Stage2Clear; set => GameState.Current.Stage2Clear = value; }

    /// <summary>The stage the player picked: 1 or 2; 0 until one is picked.</summary>
    public static int selectedstage { get => GameState.Current.selectedstage; set => GameState.Current.selectedstage = value; }

    public GameObject? Exit;
    public GameObject? Multiplayer;
    public GameObject? Level1Selection, Level2Selection;
    public GameObject? mainPanel;
    public GameObject? dailyRewardPanel;
    public Sprite? SimpleSprite, SelectedSprite;
    public UiText[] CashText = Array.Empty<UiText>();
    public UiText[] GoldText = Array.Empty<UiText>();
    public Sprite?[] MainImages = new Sprite?[7];
    public GameObject? ByDefaultImage, MpPanelUBox;
    public GameObject[] Player = Array.Empty<GameObject>();
    public GameObject[] MenuAds = Array.Empty<GameObject>();
    public Ui.PurchaseCard? purchaseCard;
    public GameObject[] ModeAds = Array.Empty<GameObject>();
    public UiToggle? steeringToggle, arrowToggle;
    public UiToggle? leftControlToggle, rightControlToggle;
    public UiText? nameText;
    public UiText? nameText2;
    public GameObject[] avatar = Array.Empty<GameObject>();
    public GameObject? PleaseUnloclclassictext, PleaseUnloclmoderntext;
    public GameObject? unlockMultiplayerMode;
    public int carIndex;
    public GameObject? no_coinPanel;
    /// <summary>The lines of the not-enough panel and toast, which say the currency and the amount missing.</summary>
    public UiText? noCoinText, noCoinLine, coinWarningText;
    public GameObject? garragePanel;
    public GameObject[] colorSets = Array.Empty<GameObject>();
    public GameObject[] colorSet1 = Array.Empty<GameObject>(), colorSet2 = Array.Empty<GameObject>(), colorSet3 = Array.Empty<GameObject>(),
        colorSet4 = Array.Empty<GameObject>(), colorSet5 = Array.Empty<GameObject>(), colorSet6 = Array.Empty<GameObject>();
    public GameObject[] rimSets = Array.Empty<GameObject>();
    public GameObject[] rimSet1 = Array.Empty<GameObject>(), rimSet2 = Array.Empty<GameObject>(), rimSet3 = Array.Empty<GameObject>(),
        rimSet4 = Array.Empty<GameObject>(), rimSet5 = Array.Empty<GameObject>(), rimSet6 = Array.Empty<GameObject>();
    public GameObject[] car1RimModel = Array.Empty<GameObject>(), car2RimModel = Array.Empty<GameObject>(), car3RimModel = Array.Empty<GameObject>(),
        car4RimModel = Array.Empty<GameObject>(), car5RimModel = Array.Empty<GameObject>(), car6RimModel = Array.Empty<GameObject>();
    public GameObject[] carBody = Array.Empty<GameObject>();
    public GameObject[] decalSets = Array.Empty<GameObject>();
    public GameObject[] decalSet1 = Array.Empty<GameObject>(), decalSet2 = Array.Empty<GameObject>(), decalSet3 = Array.Empty<GameObject>(),
        decalSet4 = Array.Empty<GameObject>(), decalSet5 = Array.Empty<GameObject>(), decalSet6 = Array.Empty<GameObject>();
    public Material[] carBodyMat = Array.Empty<Material>();
    public Material[] carDecals = Array.Empty<Material>();
    public Material[] carDecals1 = Array.Empty<Material>(), carDecals2 = Array.Empty<Material>(), carDecals3 = Array.Empty<Material>(),
        carDecals4 = Array.Empty<Material>(), carDecals5 = Array.Empty<Material>();
    public Rgba[] colorCode1 = Array.Empty<Rgba>(), colorCode2 = Array.Empty<Rgba>(), colorCode3 = Array.Empty<Rgba>(),
        colorCode4 = Array.Empty<Rgba>(), colorCode5 = Array.Empty<Rgba>(), colorCode6 = Array.Empty<Rgba>();
    public GameObject? decalPlayBtn, decalCoinBtn, decalAdBtn;
    public GameObject? rimAdBtn, rimCoinBtn, rimPlayBtn;
    public GameObject? coinWarning, adWarning;
    public Material? carDefaultMat;
    public GameObject? colorAdBtn, colorCoinBtn, colorPlayBtn;
    public int selectedCustomize;
    public GameObject? colorPanel, DecalPanel, RimPanel;
    public Parkside.Platform.Animation.Animator? anim1, anim2;
    public int counter;
    public GameObject? modePanel;
    public UiText? carPriceTxt;
    public GameObject? selectBtn, purchaseBtn;
    public GameObject? noInternet;
    public UiText? colorText;
    public int[] colorPrice = Array.Empty<int>();
    public UiText? DecalText;
    public int[] DecalPrice = Array.Empty<int>();
    public UiText? RimText;
    public int[] RimPrice = Array.Empty<int>();
    public UiText? NoInternettext;
    public GameObject? ExitPanel;

    // The labels are rewritten only when a balance changes, so an idle menu makes no garbage.
    private int shownCash = int.MinValue, shownGold = int.MinValue;

    /// <summary>Runs a step of an operation; a failing step ends that operation quietly, keeping what it did.</summary>
    private static void Guarded(Action steps, [CallerMemberName] string operation = "") => Guard.Run(nameof(MenuManger), steps, operation);

    // The shops read the scene's widgets and prices only when used, so they are made with the menu itself.
    public MenuManger()
    {
        PaintShop = MakePaintShop();
        RimShop = MakeRimShop();
        DecalShop = MakeDecalShop();
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        Instance = this;
        LoadProfile();
        SwitchHouseAds(MenuAds);
        ControlOnStart();
        showLastSelectedCar();
        if (Prefs.GetInt(Keys.StageLevel(2, 10)) == 1) unlockMultiplayerMode?.SetActive(false);
        unlockColors();
        unlockRims();
        unlockDecals();
        AdsManager.Instance?.ShowBanner();
        OpenLevelListOnReturn();
    }

    // A player who leaves a level comes back to that stage's level list, not to the title panel.
    private void OpenLevelListOnReturn() => Guarded(() =>
    {
        int stage = GameState.Current.ReturnToLevelList;
        GameState.Current.ReturnToLevelList = 0;
        if (stage is not (1 or 2)) return;
        mainPanel!.SetActive(false);
        SwitchHouseAds(ModeAds);
        if (stage == 1) Stage1Button(); else Stage2Button();
    });

    protected override void OnFrame()
    {
        // Escape goes back one panel through the panels' back buttons; only the main panel itself has none, and there it asks to quit.
        if (UiNavigation.Of(Platform.Engine.Current)?.BackUnhandled == true && Exit is not null && mainPanel is { ActiveInHierarchy: true }) Exit.SetActive(true);

        int cash = Prefs.GetInt(Keys.Cash), gold = Prefs.GetInt(Keys.Gold);
        if (cash == shownCash && gold == shownGold) return;
        shownCash = cash; shownGold = gold;
        string cashText = cash.ToString(), goldText = gold.ToString();
        for (int i = 0; i < CashText.Length; i++)
        {
            CashText[i].Text = cashText;
            GoldText[i].Text = goldText;
        }
    }

    // ---- entering the garage and the mode panel ----------------------------------------------

    public void Play() => Guarded(() =>
    {
        garragePanel!.SetActive(true);
        mainPanel!.SetActive(false);
        showLastSelectedCar();
        SwitchHouseAds(ModeAds);
    });

    public void OpenGarrage() => Guarded(() =>
    {
        garragePanel!.SetActive(true);
        mainPanel!.SetActive(false);
        showLastSelectedCar();
    });

    /// <summary>The showroom's home button: the main screen, with its own house ads rotating again.</summary>
    public void GarageHome() => Guarded(() =>
    {
        garragePanel!.SetActive(false);
        mainPanel!.SetActive(true);
        SwitchHouseAds(MenuAds);
    });

    public void ModeBack() => Guarded(() =>
    {
        modePanel!.SetActive(false);
        garragePanel!.SetActive(true);
        SwitchHouseAds(MenuAds);
        AdsManager.Instance?.ShowInterstitialAd(InterstitialAdnetwork.AdmobInterstitial);
    });

    public void Stage1Button() => Guarded(() =>
    {
        selectedstage = 1;
        Level1Selection!.SetActive(true);
        modePanel!.SetActive(false);
        LevelSelection.instance!.Selection();
    });

    public void Stage2Button() => Guarded(() =>
    {
        selectedstage = 2;
        Level2Selection!.SetActive(true);
        modePanel!.SetActive(false);
        LevelSelection.instance!.Selection();
    });

    public void MultiplayerButton() => Guarded(() =>
    {
        if (Prefs.GetInt(Keys.StageLevel(2, 10)) == 1)
        {
            Multiplayer!.SetActive(true);
            modePanel!.SetActive(false);
        }
        else if (!PleaseUnloclmoderntext!.ActiveSelf)
        {
            PleaseUnloclmoderntext.SetActive(true);
            Invoke(offtext, 1f);
        }
    });

    // Only the race's notice is ever shown: the classic stage is never locked.
    public void offtext() => PleaseUnloclmoderntext?.SetActive(false);

    // The house ads: the rotator's stop, then its start on the set for the screen on show. A car the
    // player owns (the first car always) is not offered; the rotator switches off the set it had, so
    // a panel of a car bought meanwhile goes dark with it.
    private void SwitchHouseAds(GameObject[] ads)
    {
        if (CustomAds.instance is not { } rotator) return;
        var offered = Array.FindAll(ads, a => a.GetComponent<Ui.PromotedCar>() is not { } car || Prefs.GetInt(Keys.PlayerOwned(car.Car)) != 1 && car.Car != 0);
        rotator.stopAds();
        rotator.callAds(offered);
    }

    // ---- controls ------------------------------------------------------------------------------

    public void ArrowControl() => Guarded(() => PlayerSettings.ChooseControls(VehicleSettings.ArrowButtons));

    public void SteeringControl() => Guarded(() => PlayerSettings.ChooseControls(VehicleSettings.SteeringWheel));

    public void ControlSide(int value) => Guarded(() => Prefs.SetInt(Keys.ControlSide, value));

    public void ControlOnStart() => Guarded(() =>
    {
        bool wheel = VehicleSettings.ControllerType != VehicleSettings.ArrowButtons;
        steeringToggle!.SetIsOnWithoutNotify(wheel);
        arrowToggle!.SetIsOnWithoutNotify(!wheel);
        bool right = Prefs.GetInt(Keys.ControlSide, 0) != 0;
        rightControlToggle!.SetIsOnWithoutNotify(right);
        leftControlToggle!.SetIsOnWithoutNotify(!right);
    });

    // ---- profile, panels, exit, links ----------------------------------------------------------

    public void LoadProfile() => Guarded(() =>
    {
        nameText!.Text = Prefs.HasKey(Keys.Username) ? Prefs.GetString(Keys.Username) : "GUEST";
        foreach (var a in avatar) a.SetActive(false);
        avatar[Prefs.GetInt(Keys.Avatar, 0)].SetActive(true);
    });

    public void OpenPanel(GameObject? Panel) => Panel?.SetActive(true);

    public void ClosePanel(GameObject? Panel) => Panel?.SetActive(false);

    public void OpenUrl(string url) => Guarded(() =>
    {
        // Only plain web addresses leave the game, whatever the button was given.
        if (GameDevice.IsNetworkReachable) GameDevice.OpenUrl(url);
        else ShowMessage(NoInternetMessage);
    });

    public void ExitPanelOn() => Guarded(() =>
    {
        ExitPanel!.SetActive(true);
        AdsManager.Instance?.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial);
    });

    public void ExitPanelOff() => Guarded(() =>
    {
        ExitPanel!.SetActive(false);
        AdsManager.Instance?.ShowInterstitialAd(InterstitialAdnetwork.AdmobInterstitial);
    });

    public void OnQuitYes() => GameDevice.Quit();

    // ---- ads -----------------------------------------------------------------------------------

    public void GetFreeCash() => Guarded(() =>
    {
        if (!GameDevice.IsNetworkReachable) ShowMessage(NoInternetMessage);
        else if (AdsManager.Instance?.CheckRewardAdLoaded() == true)
            AdsManager.Instance.ShowRewardedVideoAd(RewardedAdnetwork.UnityRewardedVideoOrAdmobRewardedVideoOrRewardedInterstitial);
        else ShowMessage(NoRewardMessage);
    });

    /// <summary>Asks for a rewarded ad for a shop item; the ad button stays unpressable until the ad has gone.</summary>
    private void RequestShopAd(GameObject? adButton)
    {
        if (!GameDevice.IsNetworkReachable) { ShowMessage(NoInternetShopMessage); return; }
        // Without an ad manager (a menu started on its own) there is simply no ad to show.
        if (AdsManager.Instance?.CheckRewardAdLoaded() == true)
        {
            AdsManager.Instance.ShowRewardedVideoAd(RewardedAdnetwork.UnityRewardedVideoOrAdmobRewardedVideoOrRewardedInterstitial);
            adButton!.GetComponent<UiButton>()!.Interactable = false;
            StartRoutine(enableBtn(adButton));
        }
        else ShowMessage(NoRewardMessage);
    }

    // ---- message popup, warnings, ad-button re-enable ------------------------------------------

    /// <summary>The message popup: one line, until the player closes it.</summary>
    public void ShowMessage(string message) => Guarded(() =>
    {
        noInternet!.SetActive(true);
        NoInternettext!.Text = message;
    });

    public void disableCoinWarning() => coinWarning?.SetActive(false);

    /// <summary>The line of the not-enough warnings: which currency, and how much more it takes.</summary>
    public static string Shortfall(string currency, int missing) => $"NOT ENOUGH {currency.ToUpperInvariant()}: {missing} MORE NEEDED";

    // A failed shop purchase shows the warning at once, even over one already showing.
    internal void FlashCoinWarning(string currency, int price, int balance)
    {
        if (coinWarningText is not null) coinWarningText.Text = Shortfall(currency, price - balance);
        coinWarning!.SetActive(true);
        Invoke(disableCoinWarning, 1.5f);
    }

    public IEnumerator enableBtn(GameObject btn)
    {
        // Game time stands still while an ad is on screen, so the button comes back only once the ad has gone.
        yield return new WaitSeconds(1f);
        if (btn.GetComponent<UiButton>() is { } b) b.Interactable = true;
    }
}
