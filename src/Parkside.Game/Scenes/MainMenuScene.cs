/*
 * Assembles the main menu in one pass: the showroom cars, the MenuManger and the canvas come
 * first, then the panels, and last the finished pieces are handed to the menu's fields. Buttons
 * call into MenuManger, so it has to exist before the panels, while the panels reach it through
 * fields filled at the end; callbacks that need a panel therefore look it up when pressed.
 * Creation order under the canvas is also drawing order, later over earlier. Object names double
 * as lookup paths through Child, so renaming one breaks its lookup. A car's number is its index in
 * the showroom list, the catalogue and the shops' item rows.
 */
using System.Collections.Immutable;
using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Game.Multiplayer;
using Parkside.Game.Progress;
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Game.Ui;
using Parkside.Platform.Audio;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Scenes;

/// <summary>
/// The main menu: the showroom in 3D behind one canvas of panels. The top bar (profile, Cash, Gold,
/// settings) stays over every screen; the main panel, garage, mode panel, level lists and the
/// multiplayer panel take turns below it; shops, popups and the loading screen lie above.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Platform.Scene.Scene scene)
    {
        // The framing object comes back before any panel exists, so its side panel is filled in
        // further down, once the main panel is built.
        var cars = ShowroomStage.Build(out var framing);

        var controller = new GameObject("MenuManger");
        controller.AddComponent<AudioSource>();
        var menu = controller.AddComponent<MenuManger>();
        controller.AddComponent<CustomAds>();
        var levelSelection = new GameObject("LevelSelection").AddComponent<LevelSelection>();

        var canvas = GameUi.Canvas("MenuCanvas");
        var ct = canvas.Transform;

        var main = BuildMainPanel(ct, menu, out var share);
        // Declared empty because the button below needs it before the panel can be built. The
        // click handler is a lambda that captures the variable, so it sees the panel assigned
        // after the top bar; passing myCourses.Open directly would bind to null here.
        MyCoursesPanel myCourses = null!;
        // Fills the right half of the row that FREE CASH starts in BuildMainPanel. That button is
        // centred at -91 and this one at 91, both 158 wide, so they cover -170 to -12 and 12 to
        // 170: a gap of 24 and the same 340 overall as PLAY.
        GameUi.Button("MyCoursesButton", main.Child("Side"), "MY COURSES", () => myCourses.Open(), UiRect.Top, new Vector2(91, 346), new Vector2(158, 64), GameUi.Secondary, fontSize: GameUi.SmallSize + 1);
        var garage = BuildGarage(ct, menu);
        var mode = BuildModePanel(ct, menu);
        // Both lists report to the same levelSelection.OnPressButton, and their Stage parts go
        // into levelSelection.stages in stage order below. The back action is a lambda because
        // menu.Level1Selection is still unset at this point.
        var stage1 = LevelListPanel.Build("Level1Selection", ct, 1, "CLASSIC", StarTimes(1), levelSelection.OnPressButton, () => BackToModes(menu, 1));
        var stage2 = LevelListPanel.Build("Level2Selection", ct, 2, "MODERN", StarTimes(2), levelSelection.OnPressButton, () => BackToModes(menu, 2));
        var multiplayer = BuildMultiplayerPanel(ct, menu);
        var topBar = BuildTopBar(ct, out var cashText, out var goldText, out var nameText, out var avatars);
        // After the top bar, so the card and its dimming are drawn over it as the other cards are.
        myCourses = MyCoursesPanel.Build(ct, main);

        // The two delegates draw item k of car c and caption item k. For paint, items 0 to 2 cost
        // Cash, 3 and 5 cost Gold, and 4 is had by watching an ad. The same split is written out
        // again in the Marks call below, so change both together or the shop's captions and its
        // marks will disagree.
        var paint = ShopPanel.Build("ColorPanel", "PAINT", ct, cars.Length, CarCatalog.ColourCount,
            (c, k, b) => b.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(16); i.Color = Rgba.Hex(CarCatalog.Data.Cars[c].Colours[k]); i.DropShadow = true; }),
            k => ItemCaption(k, EconomyTables.Data.ColourPrices, cash: k <= 2, gold: k is 3 or 5, ad: k == 4),
            menu.colorClicked, menu.selectColorCoin, menu.setColorAd, RewardAdType.color, menu.closeColorPanel);
        // Rims split differently from paint: Gold is 3 and 4 and the ad item is 5. The split
        // depends on the item and not on the car, so item 5 is the ad one for the whole range of
        // cars.
        var rims = ShopPanel.Build("RimPanel", "RIMS", ct, cars.Length, CarCatalog.RimCount,
            (c, k, b) =>
            {
                // The ring is the button's own picture, so the lock overlay above it stays in sight.
                var rim = CarCatalog.Data.Rims[k];
                b.AddComponent<UiImage>(i => { i.Sprite = Sprite.Ring(0.3f); i.Color = Rgba.Hex(rim.Colour); });
                GameUi.Icon("Hub", b.Transform, SpriteShape.Circle, UiRect.Middle, Vector2.Zero, new Vector2(34, 34), Rgba.Hex(rim.Hub));
            },
            k => ItemCaption(k, EconomyTables.Data.RimPrices, cash: k <= 2, gold: k is 3 or 4, ad: k == 5),
            menu.rimClicked, menu.selectRimCoin, menu.setRimAd, RewardAdType.rim, menu.closeRimPanel);
        // Decals mix the kinds: Cash is 0, 1 and 3, Gold is 2 and 5, and the ad item is 4.
        var decals = ShopPanel.Build("DecalPanel", "DECALS", ct, cars.Length, CarCatalog.DecalCount,
            (c, k, b) => b.AddComponent<UiImage>(i =>
            {
                // The picture is the texture of the showroom car's own decal material, so the shop
                // shows what the car will wear. A material with no texture falls back to a plain
                // rounded square, which keeps the button visible.
                var texture = cars[c].Model.DecalMaterials[k].Texture;
                i.Sprite = texture is null ? Sprite.RoundedRect(16) : Sprite.FromTexture(texture);
                i.DropShadow = true;
            }),
            k => ItemCaption(k, EconomyTables.Data.DecalPrices, cash: k is 0 or 1 or 3, gold: k is 2 or 5, ad: k == 4),
            menu.decalClicked, menu.selectDecalCoin, menu.setDecalAd, RewardAdType.decal, menu.closeDecal);
        // The save keys do not count cars alike: paint takes the car index as it is, while rims
        // and decals take it plus one. For the first car these calls read CarSelectedColor(0),
        // CarRimSelected(1) and CarDecalSelected(1). Decals also pass -1, which matches no item,
        // so a car without a saved decal has none marked as chosen.
        Marks(paint, k => ItemCaption(k, EconomyTables.Data.ColourPrices, cash: k <= 2, gold: k is 3 or 5, ad: k == 4), c => Prefs.GetInt(Keys.CarSelectedColor(c)));
        Marks(rims, k => ItemCaption(k, EconomyTables.Data.RimPrices, cash: k <= 2, gold: k is 3 or 4, ad: k == 5), c => Prefs.GetInt(Keys.CarRimSelected(c + 1)));
        Marks(decals, k => ItemCaption(k, EconomyTables.Data.DecalPrices, cash: k is 0 or 1 or 3, gold: k is 2 or 5, ad: k == 4), c => Prefs.GetInt(Keys.CarDecalSelected(c + 1), -1));
        // Taking a decal off without choosing a colour.
        GameUi.Button("RemoveDecalButton", decals.Root.Child("Strip"), "REMOVE", menu.RemoveDecalPressed, UiRect.TopRight, new Vector2(-76, 12), new Vector2(150, 46), GameUi.Secondary, fontSize: GameUi.SmallSize + 2);

        // The garage screens get the parent that holds the first car, so the showroom must have at
        // least one car. They are built before the name lookup for kitScreens further down.
        GarageScreens.Build(ct, menu, garage, cars[0].Model.Root.Transform.Parent!);
        var overlays = MenuOverlays.Build(ct, menu, share);
        var profile = ProfilePanel.Build(ct, inMenu: true);
        profile.SetActive(false);
        // The top bar is built before the profile card and the overlays, so its two buttons are
        // made without an action and get one here, when their targets exist.
        topBar.Child("ProfileButton").GameObject.GetComponent<UiButton>()!.OnClick.Add(() => profile.SetActive(true));
        topBar.Child("SettingsButton").GameObject.GetComponent<UiButton>()!.OnClick.Add(() => overlays.Settings.SetActive(true));
        // Built after the other panels, so it is drawn over them while a level loads.
        var loading = MenuOverlays.BuildLoadingScreen(ct);

        // The order matters: index 0 is stage 1 and index 1 is stage 2.
        levelSelection.stages = [stage1.Stage, stage2.Stage];
        levelSelection.LoadingScreen = loading;

        // Exit and ExitPanel are two fields for the same object, so hiding it through one hides it
        // through the other.
        menu.Exit = overlays.Exit;
        menu.ExitPanel = overlays.Exit;
        menu.Multiplayer = multiplayer;
        menu.Level1Selection = stage1.Panel;
        menu.Level2Selection = stage2.Panel;
        menu.mainPanel = main;
        framing.sidePanel = main;
        menu.dailyRewardPanel = overlays.DailyReward;
        // The gift controller sits on the parent of the reward panel, while its waiting marker
        // lives on the main panel's gift button. Neither builder knows the other, so they are
        // joined here.
        overlays.DailyReward.Transform.Parent!.GameObject.GetComponent<Gift.dailygiftcontroller>()!.WaitingMarker = main.Child("DailyGiftSlot/GiftButton/Waiting").GameObject;
        menu.CashText = [cashText];
        menu.GoldText = [goldText];
        // Same order as cars, as are carBody and carBodyMat below: entry c of the three arrays
        // must be the same car, or paint would land on another car's body.
        menu.Player = cars.Select(c => c.Model.Root).ToArray();
        menu.steeringToggle = overlays.SteeringToggle;
        menu.arrowToggle = overlays.ArrowToggle;
        menu.leftControlToggle = overlays.LeftToggle;
        menu.rightControlToggle = overlays.RightToggle;
        menu.nameText = nameText;
        menu.avatar = avatars;
        // These paths are the names given in BuildModePanel. Child finds them although the mode
        // panel is already inactive.
        menu.PleaseUnloclclassictext = mode.Child("ClassicNotice").GameObject;
        menu.PleaseUnloclmoderntext = mode.Child("ModernNotice").GameObject;
        menu.unlockMultiplayerMode = mode.Child("MultiplayerCard/Lock").GameObject;
        menu.no_coinPanel = overlays.NoCoins;
        menu.purchaseCard = overlays.Purchase;
        menu.noCoinText = overlays.NoCoinText; menu.noCoinLine = overlays.NoCoinLine; menu.coinWarningText = overlays.CoinWarningText;
        menu.garragePanel = garage;
        controller.AddComponent<MenuBannerClearance>(c =>
        {
            c.mainPanel = main; c.sideCard = main.Child("Side").GameObject;
            c.garagePanel = garage; c.garageRow = garage.Child("BuyBar").GameObject;
            // Looks up the two kit screens by name and pairs each with its Sets row. A screen that
            // is not found is dropped by OfType and simply left out, whereas a screen without a
            // Sets child stops the build with an exception.
            c.kitScreens = [.. new[] { "Garage1Panel", "Garage2Panel" }.Select(n => ct.Find(n)?.GameObject).OfType<GameObject>().Select(p => (p, p.Child("Sets").GameObject))];
        });
        menu.modePanel = mode;
        menu.carBody = cars.Select(c => c.Model.Body).ToArray();
        menu.carBodyMat = cars.Select(c => c.Model.BaseMaterial).ToArray();
        var catalog = CarCatalog.Data.Cars;
        // A car number past the end of the catalogue gives an empty list of colours instead of an
        // exception. The Decals and Rims helpers below have no such fallback: they index cars
        // directly, so the showroom must supply at least six cars.
        Rgba[] Colours(int c) => c < catalog.Length ? catalog[c].Colours.Select(Rgba.Hex).ToArray() : Array.Empty<Rgba>();
        (menu.colorCode1, menu.colorCode2, menu.colorCode3, menu.colorCode4, menu.colorCode5, menu.colorCode6) = (Colours(0), Colours(1), Colours(2), Colours(3), Colours(4), Colours(5));
        Material[] Decals(int c) => cars[c].Model.DecalMaterials;
        (menu.carDecals, menu.carDecals1, menu.carDecals2, menu.carDecals3, menu.carDecals4, menu.carDecals5) = (Decals(0), Decals(1), Decals(2), Decals(3), Decals(4), Decals(5));
        GameObject[] Rims(int c) => cars[c].RimModels;
        (menu.car1RimModel, menu.car2RimModel, menu.car3RimModel, menu.car4RimModel, menu.car5RimModel, menu.car6RimModel) = (Rims(0), Rims(1), Rims(2), Rims(3), Rims(4), Rims(5));

        // Items is indexed by car first and item second, so Items[0] is the first car's row of
        // buttons and goes to colorSet1. Rims and decals are handed over the same way below, and
        // six rows are needed in each shop.
        menu.colorPanel = paint.Root; menu.colorSets = paint.Rows;
        (menu.colorSet1, menu.colorSet2, menu.colorSet3, menu.colorSet4, menu.colorSet5, menu.colorSet6) = (paint.Items[0], paint.Items[1], paint.Items[2], paint.Items[3], paint.Items[4], paint.Items[5]);
        menu.colorCoinBtn = paint.CoinButton; menu.colorAdBtn = paint.AdButton; menu.colorPlayBtn = paint.PlayButton; menu.colorText = paint.PriceText;
        menu.colorPrice = [.. EconomyTables.Data.ColourPrices]; // a behaviour holds its own copy of the shared tables

        menu.RimPanel = rims.Root; menu.rimSets = rims.Rows;
        (menu.rimSet1, menu.rimSet2, menu.rimSet3, menu.rimSet4, menu.rimSet5, menu.rimSet6) = (rims.Items[0], rims.Items[1], rims.Items[2], rims.Items[3], rims.Items[4], rims.Items[5]);
        menu.rimCoinBtn = rims.CoinButton; menu.rimAdBtn = rims.AdButton; menu.rimPlayBtn = rims.PlayButton; menu.RimText = rims.PriceText;
        menu.RimPrice = [.. EconomyTables.Data.RimPrices];

        menu.DecalPanel = decals.Root; menu.decalSets = decals.Rows;
        (menu.decalSet1, menu.decalSet2, menu.decalSet3, menu.decalSet4, menu.decalSet5, menu.decalSet6) = (decals.Items[0], decals.Items[1], decals.Items[2], decals.Items[3], decals.Items[4], decals.Items[5]);
        menu.decalCoinBtn = decals.CoinButton; menu.decalAdBtn = decals.AdButton; menu.decalPlayBtn = decals.PlayButton; menu.DecalText = decals.PriceText;
        menu.DecalPrice = [.. EconomyTables.Data.DecalPrices];

        menu.coinWarning = overlays.CoinWarning;
        menu.adWarning = overlays.AdWarning;
        // Text is the caption inside the purchase button, which the menu gets as its own field so
        // the price can be written there. The button is hidden at this point, but the lookup still
        // reaches it.
        menu.carPriceTxt = garage.Child("BuyBar/PurchaseButton/Text").GameObject.GetComponent<UiText>();
        menu.selectBtn = garage.Child("BuyBar/SelectButton").GameObject;
        menu.purchaseBtn = garage.Child("BuyBar/PurchaseButton").GameObject;
        menu.noInternet = overlays.Message;
        menu.NoInternettext = overlays.MessageText;
    }

    /// <summary>
    /// Turns a broken path into an exception during the build that names the path and the object
    /// searched, instead of a null that fails later at a click. If the Waiting marker were renamed,
    /// for example, the message would quote DailyGiftSlot/GiftButton/Waiting and the name of the
    /// main panel.
    /// </summary>
    private static Transform Child(this GameObject o, string path) =>
        o.Transform.FindPath(path) ?? throw new InvalidOperationException($"the menu has no '{path}' under '{o.Name}'");

    /// <summary>
    /// Gives one row of limits per level, with row l belonging to the level at index l. A stage of
    /// 15 levels gives rows 0 to 14, and a stage without levels gives an empty array.
    /// </summary>
    private static float[][] StarTimes(int stage)
    {
        var content = StageContent.Load(stage);
        return Enumerable.Range(0, content.Levels.Count).Select(content.StarTimes).ToArray();
    }

    /// <summary>
    /// The captions are worked out once, here, but chosen is kept as a function of the car index,
    /// so the saved choice is read when the component asks and follows later changes.
    /// </summary>
    private static void Marks(ShopPanel shop, Func<int, string> caption, Func<int, int> chosen) =>
        shop.Root.AddComponent<ShopItemMarks>(m =>
        {
            m.items = shop.Items; m.captions = shop.Captions; m.badges = shop.Badges; m.chosen = chosen;
            // The number of items is taken from the first car's row, so the cars must offer
            // equally many items. With no cars it is 0 and the array is empty.
            m.prices = Enumerable.Range(0, shop.Captions.Length > 0 ? shop.Captions[0].Length : 0).Select(caption).ToArray();
        });

    /// <summary>
    /// The order of the checks decides the caption. FREE comes first and applies to item 0 alone,
    /// so a price of 0 on item 1 would read 0 CASH. The ad check precedes the range check, so an ad
    /// item needs no entry in the price table. An item beyond the table, or one with no kind set,
    /// gets an empty caption. Paint item 3 passes the first four checks and shows prices[3]
    /// followed by GOLD.
    /// </summary>
    private static string ItemCaption(int k, ImmutableArray<int> prices, bool cash, bool gold, bool ad)
    {
        if (k == 0 && prices.Length > 0 && prices[0] == 0) return "FREE";
        if (ad) return "WATCH AD";
        if (k >= prices.Length) return "";
        if (cash) return prices[k] + " CASH";
        if (gold) return prices[k] + " GOLD";
        return "";
    }

    /// <summary>
    /// Reads the panel fields at the time of the press, when Build has filled them. A stage other
    /// than 1 is taken as stage 2.
    /// </summary>
    private static void BackToModes(MenuManger menu, int stage)
    {
        menu.ClosePanel(stage == 1 ? menu.Level1Selection : menu.Level2Selection);
        menu.OpenPanel(menu.modePanel);
    }

    /// <summary>
    /// Hands the texts and avatar pictures back so that Build can give them to the menu. Counted
    /// from the right edge, the settings button covers 22 to 80 and the Gold badge begins at 102;
    /// the Cash badge begins at 308, so a Gold badge wider than 206 would run into it.
    /// </summary>
    private static GameObject BuildTopBar(Transform parent, out UiText cash, out UiText gold, out UiText name, out GameObject[] avatars)
    {
        var bar = GameUi.Node("TopBar", parent, UiRect.Top, Vector2.Zero, new Vector2(1280, 84));
        var profile = GameUi.Panel("ProfileButton", bar.Transform, UiRect.TopLeft, new Vector2(20, 16), new Vector2(300, 60), GameUi.PanelDark.WithAlpha(0.88f), 30);
        profile.AddComponent<UiButton>();
        avatars = new GameObject[Avatars.Count];
        for (int i = 0; i < Avatars.Count; i++)
        {
            // A for loop has one variable that its lambdas share, so the copy ties this picture to
            // its own number even if the lambda runs after the loop has moved on.
            int index = i;
            var a = GameUi.Node("Avatar" + (i + 1), profile.Transform, UiRect.Left, new Vector2(6, 0), new Vector2(50, 50));
            // The picture ignores presses, leaving them to the profile button beneath it.
            a.AddComponent<UiImage>(img => { img.Sprite = Avatars.Picture(index); img.RaycastTarget = false; });
            a.SetActive(false);
            avatars[i] = a;
        }
        name = GameUi.Label("PlayerName", profile.Transform, "GUEST", UiRect.Left, new Vector2(66, 0), new Vector2(190, 44), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Left);
        GameUi.Icon("EditIcon", profile.Transform, SpriteShape.Gear, UiRect.Right, new Vector2(-12, 0), new Vector2(24, 24), GameUi.Muted);

        cash = GameUi.CurrencyBadge("CashBadge", bar.Transform, SpriteShape.Coin, GameUi.CashGreen, UiRect.TopRight, new Vector2(-308, 20));
        gold = GameUi.CurrencyBadge("GoldBadge", bar.Transform, SpriteShape.GoldBar, GameUi.GoldAmber, UiRect.TopRight, new Vector2(-102, 20));
        GameUi.IconButton("SettingsButton", bar.Transform, SpriteShape.Gear, null, UiRect.TopRight, new Vector2(-22, 18), 58);
        return bar;
    }

    /// <summary>
    /// Offsets in the side card count down from its top edge: PLAY covers 160 to 248, GARAGE 266 to
    /// 330, the next row 346 to 410, the last 430 to 486 and the house ads 500 to 548. The card is
    /// 560 high, so a further row needs a taller card.
    /// </summary>
    private static GameObject BuildMainPanel(Transform parent, MenuManger menu, out nativesharing share)
    {
        var panel = GameUi.Fill("MainPanel", parent);
        var side = GameUi.Panel("Side", panel.Transform, UiRect.Left, new Vector2(30, 30), new Vector2(420, 560), GameUi.PanelDarker.WithAlpha(0.82f), 28);
        var t = side.Transform;
        GameUi.Label("Title", t, "PARKSIDE", UiRect.Top, new Vector2(0, 30), new Vector2(380, 76), 68, GameUi.Accent, TextAlignment.Middle, outline: true);
        GameUi.Label("Tagline", t, "Drive it. Park it. Own the lot.", UiRect.Top, new Vector2(0, 106), new Vector2(380, 30), GameUi.SmallSize, GameUi.Muted);
        GameUi.Button("PlayButton", t, "PLAY", menu.Play, UiRect.Top, new Vector2(0, 160), new Vector2(340, 88), fontSize: 44).AsDefault();
        GameUi.Button("GarageButton", t, "GARAGE", menu.OpenGarrage, UiRect.Top, new Vector2(0, 266), new Vector2(340, 64), GameUi.Secondary);
        // Made without an action because the reward component sits on the button's own object. The
        // order of the two handlers below matters: the kind of reward is set first, so it is in
        // place when GetFreeCash runs.
        var free = GameUi.Button("FreeCashButton", t, "  FREE CASH", null, UiRect.Top, new Vector2(-91, 346), new Vector2(158, 64), GameUi.CashGreen, fontSize: GameUi.SmallSize + 1);
        var reward = free.GameObject.AddComponent<SetRewardType>(r => r.selectedRewardType = RewardAdType.Coins);
        free.OnClick.Add(reward.OnSetRewardType);
        free.OnClick.Add(menu.GetFreeCash);
        GameUi.Icon("PlayIcon", free.Transform, SpriteShape.Play, UiRect.Left, new Vector2(10, 0), new Vector2(20, 20), GameUi.TextLight);
        GameUi.Button("QuitButton", t, "QUIT", menu.ExitPanelOn, UiRect.Top, new Vector2(-91, 430), new Vector2(158, 56), GameUi.Danger, fontSize: GameUi.LabelSize);
        // Straight into the stage 1 scene with the level last chosen in the lists.
        var testDrive = GameUi.Button("TestDriveButton", t, "TEST DRIVE", null, UiRect.Top, new Vector2(91, 430), new Vector2(158, 56), GameUi.Secondary, fontSize: GameUi.SmallSize + 1);
        var test = testDrive.GameObject.AddComponent<TestButton>();
        testDrive.OnClick.Add(() => test.OnPressButton(0));

        // Link and share row along the bottom of the screen.
        var links = GameLinks.Current;
        // The four buttons stand 14 apart: 0 to 170, 184 to 384, 398 to 568 and 582 to 752, which
        // just fits the width of 760.
        var row = GameUi.Node("Links", panel.Transform, UiRect.BottomRight, new Vector2(-30, -30), new Vector2(760, 56));
        GameUi.Button("RateButton", row.Transform, "RATE US", () => menu.OpenUrl(links.StorePage), UiRect.Left, Vector2.Zero, new Vector2(170, 56), GameUi.Secondary, fontSize: GameUi.LabelSize);
        GameUi.Button("MoreGamesButton", row.Transform, "MORE GAMES", () => menu.OpenUrl(links.MoreGames), UiRect.Left, new Vector2(184, 0), new Vector2(200, 56), GameUi.Secondary, fontSize: GameUi.LabelSize);
        GameUi.Button("PrivacyButton", row.Transform, "PRIVACY", () => menu.OpenUrl(links.PrivacyPolicy), UiRect.Left, new Vector2(398, 0), new Vector2(170, 56), GameUi.Secondary, fontSize: GameUi.LabelSize);
        var shareButton = GameUi.Button("ShareButton", row.Transform, "SHARE", null, UiRect.Left, new Vector2(582, 0), new Vector2(170, 56), GameUi.Secondary, fontSize: GameUi.LabelSize);
        // The share component goes out to Build as well, because the overlays are built with it.
        share = shareButton.GameObject.AddComponent<nativesharing>(s => { s.subject = links.ShareSubject; s.body = links.ShareBody; });
        shareButton.OnClick.Add(share.shareText);

        GameUi.Label("VersionText", panel.Transform, "v" + GameVersion.Current, UiRect.BottomLeft, new Vector2(34, -8), new Vector2(240, 24), 16, GameUi.Muted, TextAlignment.Left);
        DailyGiftPanel.BuildButton(panel.Transform, menu);
        // House ads for the cars, in the side panel under its buttons.
        var menuAds = GameUi.Node("HouseAds", t, UiRect.Top, new Vector2(0, 500), new Vector2(340, 48));
        menu.MenuAds = HouseAds.Build(menuAds.Transform, HouseAds.Cars());
        return panel;
    }

    /// <summary>
    /// The names given here are paths that Build looks up afterwards: BuyBar, its two buttons and
    /// the purchase caption.
    /// </summary>
    private static GameObject BuildGarage(Transform parent, MenuManger menu)
    {
        var garage = GameUi.Fill("GaragePanel", parent);
        var t = garage.Transform;
        GameUi.Label("Title", t, "SHOWROOM", UiRect.Top, new Vector2(0, 96), new Vector2(600, 60), GameUi.TitleSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        // Under the turntable, where no car's roof reaches, not under the title; held from the bottom edge,
        // as the turntable is, so a squarer window does not lay it across the car.
        var carName = GameUi.Label("CarName", t, "", UiRect.Bottom, new Vector2(0, -250), new Vector2(600, 34), GameUi.LabelSize, GameUi.StarYellow, TextAlignment.Middle, outline: true);
        garage.AddComponent<ShowroomCarName>(n => n.label = carName);
        GameUi.IconButton("PreviousButton", t, SpriteShape.ArrowLeft, menu.Previous, UiRect.Left, new Vector2(60, -10), 84);
        GameUi.IconButton("NextButton", t, SpriteShape.ArrowRight, menu.Next, UiRect.Right, new Vector2(-60, -10), 84);

        var shops = GameUi.Node("Shops", t, UiRect.BottomLeft, new Vector2(36, -36), new Vector2(560, 70));
        GameUi.Button("PaintButton", shops.Transform, "PAINT", menu.openColorPanel, UiRect.Left, Vector2.Zero, new Vector2(170, 70), GameUi.Secondary);
        GameUi.Button("RimsButton", shops.Transform, "RIMS", menu.openRimPanel, UiRect.Left, new Vector2(186, 0), new Vector2(170, 70), GameUi.Secondary);
        GameUi.Button("DecalsButton", shops.Transform, "DECALS", menu.openDecalPanel, UiRect.Left, new Vector2(372, 0), new Vector2(170, 70), GameUi.Secondary);

        // One node holds both buttons so that the banner clearance component can be given the row
        // as a single object.
        var buy = GameUi.Node("BuyBar", t, UiRect.BottomRight, new Vector2(-36, -36), new Vector2(340, 76));
        GameUi.Button("SelectButton", buy.Transform, "SELECT", menu.SelectCar, UiRect.Middle, Vector2.Zero, new Vector2(340, 76)).AsDefault();
        // Lies exactly over SELECT, so one of the two has to be hidden. It starts hidden, and the
        // menu holds both to swap them.
        var purchase = GameUi.Button("PurchaseButton", buy.Transform, "BUY", menu.purchaseCar, UiRect.Middle, Vector2.Zero, new Vector2(340, 76), GameUi.CashGreen);
        purchase.GameObject.SetActive(false);

        GameUi.IconButton("HomeButton", t, SpriteShape.Home, menu.GarageHome,
            UiRect.TopLeft, new Vector2(24, 96), 64).AsBack();
        garage.SetActive(false);
        return garage;
    }

    private static GameObject BuildModePanel(Transform parent, MenuManger menu)
    {
        var mode = GameUi.Fill("ModePanel", parent);
        GameUi.Dimmer("Dim", mode.Transform);
        var t = mode.Transform;
        GameUi.Label("Title", t, "CHOOSE A MODE", UiRect.Top, new Vector2(0, 110), new Vector2(900, 64), GameUi.TitleSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        // The cards are 360 wide with centres 400 apart, so they cover -580 to -220, -180 to 180
        // and 220 to 580, leaving gaps of 40.
        Card(t, "ClassicCard", "CLASSIC", "20 levels in the city car park", new Vector2(-400, 30), GameUi.Accent, menu.Stage1Button).GetComponent<UiButton>()!.AsDefault();
        Card(t, "ModernCard", "MODERN", "15 levels on the multi-storey deck, by night", new Vector2(0, 30), Rgba.Hex("#3c8ddc"), menu.Stage2Button);
        var mp = Card(t, "MultiplayerCard", "MULTIPLAYER", "Race a rival to the bay", new Vector2(400, 30), Rgba.Hex("#8e5bd6"), menu.MultiplayerButton);
        var mpLock = GameUi.Fill("Lock", mp.Transform);
        // The shade takes no presses, so a press on it is left to the card below and
        // menu.MultiplayerButton can still be called while the lock shows. The lock starts
        // visible, and the menu receives it as unlockMultiplayerMode.
        mpLock.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(24); i.Color = new Rgba(0.06f, 0.07f, 0.09f, 0.5f); i.RaycastTarget = false; });
        GameUi.Icon("LockIcon", mpLock.Transform, SpriteShape.Lock, UiRect.Top, new Vector2(0, 50), new Vector2(80, 80), GameUi.TextLight);
        GameUi.Label("LockText", mpLock.Transform, "Unlock level 11 of MODERN", UiRect.Bottom, new Vector2(0, -10), new Vector2(320, 32), GameUi.SmallSize + 1, GameUi.StarYellow);

        Notice(t, "ClassicNotice", "PLEASE UNLOCK CLASSIC MODE FIRST");
        Notice(t, "ModernNotice", "PLEASE UNLOCK LEVEL 11 OF MODERN MODE FIRST");
        GameUi.Button("BackButton", t, "BACK", menu.ModeBack, UiRect.BottomLeft, new Vector2(40, -40), new Vector2(200, 64), GameUi.Secondary).AsBack();
        // Narrow enough to stay clear of the banner centred along the bottom.
        var modeAds = GameUi.Node("HouseAds", t, UiRect.BottomRight, new Vector2(-40, -40), new Vector2(360, 64));
        menu.ModeAds = HouseAds.Build(modeAds.Transform, HouseAds.Modes());
        mode.SetActive(false);
        return mode;
    }

    /// <summary>
    /// The button's own caption is left empty because the card places its own: icon at 30 to 150,
    /// title at 170 to 226 and line at 232 to 292, within a height of 320.
    /// </summary>
    private static GameObject Card(Transform parent, string name, string title, string line, Vector2 at, Rgba colour, Action onClick)
    {
        var b = GameUi.Button(name, parent, "", onClick, UiRect.Middle, at, new Vector2(360, 320), colour);
        GameUi.Label("Title", b.Transform, title, UiRect.Top, new Vector2(0, 170), new Vector2(340, 56), GameUi.TitleSize - 12, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Line", b.Transform, line, UiRect.Top, new Vector2(0, 232), new Vector2(320, 60), GameUi.SmallSize + 1, GameUi.TextLight);
        // The icon is picked by object name, so renaming MultiplayerCard would change its star to
        // a steering wheel as well as break the path to its lock.
        GameUi.Icon("Icon", b.Transform, name == "MultiplayerCard" ? SpriteShape.Star : SpriteShape.SteeringWheel, UiRect.Top, new Vector2(0, 30), new Vector2(120, 120), GameUi.TextLight.WithAlpha(0.9f));
        return b.GameObject;
    }

    /// <summary>
    /// Both notices share one place at the bottom and start hidden, so show one at a time or they
    /// will overlap.
    /// </summary>
    private static void Notice(Transform parent, string name, string text)
    {
        var n = GameUi.Panel(name, parent, UiRect.Bottom, new Vector2(0, -60), new Vector2(720, 60), GameUi.Danger, 30);
        GameUi.FillLabel("Text", n.Transform, text, GameUi.LabelSize, GameUi.TextLight);
        n.SetActive(false);
    }

    /// <summary>Matchmaking: the player on the left, the search for a rival on the right, then a loading screen.</summary>
    private static GameObject BuildMultiplayerPanel(Transform parent, MenuManger menu)
    {
        var panel = GameUi.Fill("MultiplayerPanel", parent);
        GameUi.Dimmer("Dim", panel.Transform);
        // Tall enough that BACK sits under the two names with room between.
        var card = GameUi.Panel("Card", panel.Transform, UiRect.Middle, new Vector2(0, 20), new Vector2(760, 500));
        var c = card.Transform;
        GameUi.Label("Title", c, "FINDING A RIVAL", UiRect.Top, new Vector2(0, 40), new Vector2(660, 60), GameUi.TitleSize - 8);

        // The player: their saved picture (one image per avatar, the saved one enabled) and name.
        var you = GameUi.Node("You", c, UiRect.Left, new Vector2(70, 20), new Vector2(220, 210));
        // Unlike the top bar, which hides whole objects, these are switched through the image's
        // Enabled flag. They are stacked in one place and start disabled, so just one should be
        // enabled at a time.
        var avatars = new UiImage[Avatars.Count];
        for (int i = 0; i < avatars.Length; i++)
        {
            int index = i;
            avatars[i] = GameUi.Node($"Avatar{i}", you.Transform, UiRect.Top, Vector2.Zero, new Vector2(150, 150))
                .AddComponent<UiImage>(img => { img.Sprite = Avatars.Picture(index); img.RaycastTarget = false; img.Enabled = false; });
        }
        var playerName = GameUi.Label("PlayerName", you.Transform, PersonShuffling.GuestName, UiRect.Bottom, Vector2.Zero, new Vector2(240, 44), GameUi.ButtonSize);

        GameUi.Label("Versus", c, "VS", UiRect.Middle, new Vector2(0, 0), new Vector2(120, 80), GameUi.TitleSize - 4, GameUi.Accent);

        // The rival: a pulsing ring round the picture that flips, and the name under it.
        var rival = GameUi.Node("Rival", c, UiRect.Right, new Vector2(-70, 20), new Vector2(220, 210));
        // The ring is 178 across and the picture 150, so starting 14 higher puts both centres at
        // 75 and leaves 14 showing all round. It is created before the picture and so lies behind
        // it.
        var ring = GameUi.Node("Searching", rival.Transform, UiRect.Top, new Vector2(0, -14), new Vector2(178, 178));
        ring.AddComponent<UiImage>(i => { i.Sprite = Sprite.Ring(0.12f); i.Color = GameUi.Accent; i.RaycastTarget = false; });
        ring.AddComponent<SearchSpinner>();
        var picture = GameUi.Node("RivalPicture", rival.Transform, UiRect.Top, Vector2.Zero, new Vector2(150, 150))
            .AddComponent<UiImage>(i => { i.Sprite = OpponentPictures.Picture(0); i.RaycastTarget = false; });
        var rivalName = GameUi.Label("RivalName", rival.Transform, "", UiRect.Bottom, Vector2.Zero, new Vector2(240, 44), GameUi.ButtonSize);

        GameUi.Button("BackButton", c, "BACK", () => { menu.ClosePanel(menu.Multiplayer); menu.OpenPanel(menu.modePanel); },
            UiRect.Bottom, new Vector2(0, -30), new Vector2(220, 64), GameUi.Secondary).AsBack();

        // The race's own loading screen, over the whole menu.
        var loading = GameUi.Fill("RaceLoading", panel.Transform);
        // This picture does take presses, so while it covers the menu the BACK button behind it
        // cannot be used.
        loading.AddComponent<UiImage>(i => { i.Sprite = Sprite.FromTexture(TitleArt.Picture); i.RaycastTarget = true; });
        GameUi.Label("Title", loading.Transform, "RACE STARTING", UiRect.Middle, new Vector2(0, -60), new Vector2(900, 90), 80, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Tip", loading.Transform, "First to the line wins. Collect all three stars and you win even if your rival arrives first.", UiRect.Middle, new Vector2(0, 20), new Vector2(1000, 40), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        var bar = GameUi.Panel("LoadingBarBack", loading.Transform, UiRect.Bottom, new Vector2(0, -80), new Vector2(560, 22), GameUi.PanelDark.WithAlpha(0.8f), 11);
        var fill = GameUi.Fill("LoadingBar", bar.Transform, 3);
        // Starts empty; the bar grows from the side as FillAmount rises from 0 to 1.
        fill.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(8); i.Color = GameUi.Accent; i.Fill = FillMethod.Horizontal; i.FillAmount = 0; });
        loading.SetActive(false);

        panel.SetActive(false);
        // Comes last because it needs the finished picture, name label, ring, loading screen and
        // avatar images. The names are copied into its own array, so changing that array leaves
        // the roster untouched.
        panel.AddComponent<PersonShuffling>(p =>
        {
            p.sprites = OpponentPictures.All(); p.text = [.. OpponentRoster.Data.Names];
            p.image = picture; p.nameBox = rivalName; p.Anim = ring; p.LoadingPanel = loading; p.LoadingBar = fill;
            p.playerName = playerName; p.avatar = avatars;
        });
        return panel;
    }
}
