/*
 * Builds two garage screens of one layout and links them to the showroom. Build calls Screen for
 * the hidden panel and its set buttons, adds the garage component, fills its shared fields through
 * Wire, then lets Hook attach the clicks. That order matters, because Hook needs both the buttons
 * and the finished component. Both garages share one confetti object and one turntable. Control
 * passes from the showroom's kit buttons through Open to a garage, and the home button there leads
 * back.
 */
using System.Collections.Immutable;
using System.Numerics;
using Parkside.Game.Audio;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Platform.Effects;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// The two garage screens, reached from the showroom: six material sets each, the Credits balance
/// and a buy panel. The day kit dresses the car of the day levels and races, the night kit the car
/// of the night levels (with the glow under it). The car stands on the showroom's turntable.
/// </summary>
public static class GarageScreens
{
    private const float SetSize = 116, SetGap = 18;

    public static void Build(Transform parent, MenuManger menu, GameObject showroom, Transform turntable)
    {
        // One burst serves both garages. It hangs from the turntable, 2.2 above its origin, and
        // starts inactive so that building the screens does not set it off.
        var confetti = new GameObject("GarageParticles", turntable);
        confetti.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        confetti.AddComponent<ParticleEffect>(p => { p.Look = ParticleLook.Confetti; p.Burst = 120; p.Duration = 1.5f; p.UseRealTime = true; });
        confetti.SetActive(false);

        // The day garage has no use for the third result, the glow, and passes null for it below,
        // so its set buttons get no glow dot.
        var (body1, tyre1, _) = CarLooks.GarageSets(1);
        var day = Screen(parent, "Garage1Panel", "DAY KIT", "Trim and tyre sets for the classic levels and the races", CarCatalog.Data.Garage1, body1, tyre1, null,
            showroom, out var dayButtons, out var dayBuy, out var dayBuyText, out var dayCredits);
        var garage = day.AddComponent<Garage>(g =>
        {
            g.Car1Material = body1; g.Tyre1Material = tyre1;
            Wire(g, dayButtons, dayBuy, dayBuyText, dayCredits, confetti, turntable);
        });
        // The preview handler is passed in because each garage has its own method for it, while
        // the other clicks use methods reached through GarageScreen.
        Hook(garage, dayButtons, dayBuy, garage.OnPressColorButtonCar1);

        var (body2, tyre2, glow2) = CarLooks.GarageSets(2);
        var night = Screen(parent, "Garage2Panel", "NIGHT KIT", "Trim, tyres and under-glow for the modern levels", CarCatalog.Data.Garage2, body2, tyre2, glow2,
            showroom, out var nightButtons, out var nightBuy, out var nightBuyText, out var nightCredits);
        // Between the turntable and the sets, clear of the car on show.
        var notice = GameUi.Panel("UnlockText", night.Transform, UiRect.Top, new Vector2(0, 444), new Vector2(620, 42), GameUi.Danger, 21);
        GameUi.FillLabel("Text", notice.Transform, "CLEAR THE FIRST MODERN LEVEL TO BUY NIGHT SETS", GameUi.SmallSize + 1, GameUi.TextLight);
        // Hidden from the start; the night garage receives it as UnlockText and so holds the
        // reference needed to show it.
        notice.SetActive(false);
        var garage2 = night.AddComponent<GarageCar2>(g =>
        {
            g.CarMaterial = body2; g.TyreMaterial = tyre2; g.PlaneMaterial = glow2; g.UnlockText = notice;
            Wire(g, nightButtons, nightBuy, nightBuyText, nightCredits, confetti, turntable);
        });
        Hook(garage2, nightButtons, nightBuy, garage2.OnPressColorButtonCar);

        // The entries, beside the showroom's shop buttons.
        var kits = GameUi.Node("Kits", showroom.Transform, UiRect.BottomLeft, new Vector2(590, -36), new Vector2(300, 70));
        GameUi.Button("DayKitButton", kits.Transform, "DAY KIT", () => Open(menu, showroom, day), UiRect.Left, Vector2.Zero, new Vector2(146, 70), GameUi.AccentDark, fontSize: GameUi.LabelSize);
        GameUi.Button("NightKitButton", kits.Transform, "NIGHT KIT", () => Open(menu, showroom, night), UiRect.Left, new Vector2(156, 0), new Vector2(146, 70), GameUi.AccentDark, fontSize: GameUi.LabelSize);
    }

    /// <summary>
    /// Closes the showroom before opening the garage, both through the menu, so the two screens are
    /// not asked to be open together.
    /// </summary>
    private static void Open(MenuManger menu, GameObject showroom, GameObject garage)
    {
        menu.ClosePanel(showroom);
        menu.OpenPanel(garage);
    }

    /// <summary>
    /// Sets the fields both garages have in common; each caller sets its own materials beside this
    /// call. The simple ring is made with the same 0.05 that Screen gives new set buttons, so a set
    /// looks the same before its first selection and after losing it.
    /// </summary>
    private static void Wire(GarageScreen g, MaterialButton[] buttons, GameObject buy, UiText buyText, UiText credits, GameObject confetti, Transform turntable)
    {
        g.Materialbuttons = buttons; g.BuyPanel = buy; g.BuyText = buyText; g.CreditText = credits; g.Particles = confetti;
        g.ModelStand = turntable; g.ButtonBuy = GameSounds.Coin;
        g.simple = Sprite.Ring(0.05f); g.selected = Sprite.Ring(0.16f);
    }

    // A set's button previews it, highlights it and offers it for sale, in that order.
    private static void Hook(GarageScreen g, MaterialButton[] buttons, GameObject buy, Action<int> preview)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            // A for loop has a single i that all its lambdas would share, and by click time it
            // would equal buttons.Length. The copy gives each button its own index.
            int set = i;
            var b = buttons[i].GetComponent<UiButton>()!;
            b.OnClick.Add(() => preview(set));
            b.OnClick.Add(() => g.SpriteSwap(set));
            b.OnClick.Add(() => g.CheckPrice(set));
        }
        // Found by name, so this path must match the "Card" and "BuyButton" names used in Screen;
        // after a rename there, the lookup would fail while the screens are being built.
        buy.Transform.FindPath("Card/BuyButton")!.GameObject.GetComponent<UiButton>()!.OnClick.Add(g.BuyColorCar1);
    }

    /// <summary>
    /// Lays out one garage and returns it hidden, handing back through out parameters the parts
    /// that Wire and Hook need. The tyre and body arrays, and glow when given, must hold at least
    /// one entry per set, since they are indexed by set without a check.
    /// </summary>
    private static GameObject Screen(Transform parent, string name, string title, string line, ImmutableArray<GarageSetData> sets, Material[] body, Material[] tyre, Material[]? glow,
        GameObject showroom, out MaterialButton[] buttons, out GameObject buy, out UiText buyText, out UiText credits)
    {
        var panel = GameUi.Fill(name, parent);
        var t = panel.Transform;
        GameUi.Label("Title", t, title, UiRect.Top, new Vector2(0, 96), new Vector2(600, 60), GameUi.TitleSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Line", t, line, UiRect.Top, new Vector2(0, 156), new Vector2(800, 34), GameUi.SmallSize + 1, GameUi.StarYellow, TextAlignment.Middle, outline: true);
        credits = GameUi.CurrencyBadge("CreditsBadge", t, SpriteShape.Star, GameUi.StarYellow, UiRect.TopRight, new Vector2(-22, 96));
        GameUi.IconButton("BackButton", t, SpriteShape.Home, () => { panel.SetActive(false); showroom.SetActive(true); }, UiRect.TopLeft, new Vector2(24, 96), 64).AsBack();

        var prices = EconomyTables.Data.GaragePrices;
        // Six sets give 6 * 116 + 5 * 18 = 786; the row is anchored by its middle, so the width
        // must be exact for the sets to sit centred.
        float rowWidth = sets.Length * SetSize + (sets.Length - 1) * SetGap;
        var row = GameUi.Node("Sets", t, UiRect.Bottom, new Vector2(0, -70), new Vector2(rowWidth, SetSize + 40));
        buttons = new MaterialButton[sets.Length];
        for (int i = 0; i < sets.Length; i++)
        {
            var o = GameUi.Node("Set" + (i + 1), row.Transform, UiRect.TopLeft, new Vector2(i * (SetSize + SetGap), 0), new Vector2(SetSize, SetSize));
            o.AddComponent<UiImage>(img => { img.Sprite = Sprite.Ring(0.05f); img.Color = GameUi.Accent; });
            o.AddComponent<UiButton>();
            GameUi.Icon("Tyre", o.Transform, SpriteShape.Circle, UiRect.Middle, Vector2.Zero, new Vector2(84, 84), tyre[i].Color);
            GameUi.Icon("Body", o.Transform, SpriteShape.Circle, UiRect.Middle, Vector2.Zero, new Vector2(54, 54), body[i].Color);
            if (glow is not null) GameUi.Icon("Glow", o.Transform, SpriteShape.Circle, UiRect.Middle, Vector2.Zero, new Vector2(22, 22), glow[i].Color.WithAlpha(1f));
            var lockIcon = GameUi.Panel("Lock", o.Transform, UiRect.Middle, Vector2.Zero, new Vector2(56, 56), GameUi.PanelDark.WithAlpha(0.85f), 28);
            // The lock covers the middle of the button, so it must let clicks through: a locked
            // set can then still be pressed, previewed and offered for sale.
            lockIcon.GetComponent<UiImage>()!.RaycastTarget = false;
            GameUi.Icon("Icon", lockIcon.Transform, SpriteShape.Lock, UiRect.Middle, Vector2.Zero, new Vector2(32, 32), GameUi.TextLight);
            // Prices go by position and both garages read the same table. A set beyond the table's
            // end costs 0 and is labelled FREE.
            int price = i < prices.Length ? prices[i] : 0;
            // The label is 20 wider than its button and starts 10 further left, which keeps it
            // centred: the second button spans 134 to 250, its label 124 to 260.
            GameUi.Label("Price", row.Transform, price == 0 ? "FREE" : price + " CREDITS", UiRect.TopLeft, new Vector2(i * (SetSize + SetGap) - 10, SetSize + 4), new Vector2(SetSize + 20, 30), GameUi.SmallSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
            var set = sets[i];
            // Every set starts locked here, a free one too.
            buttons[i] = o.AddComponent<MaterialButton>(m => { m.Color = set.Name; m.price = price; m.LockedImage = lockIcon; m.Locked = true; });
        }

        // A local is needed beside the out parameter, because C# does not let a lambda capture an
        // out parameter and the LATER button's handler must reach this panel.
        var buyPanel = GameUi.Fill("BuyPanel", t);
        buy = buyPanel;
        var card = GameUi.Panel("Card", buyPanel.Transform, UiRect.Right, new Vector2(-36, 10), new Vector2(330, 200));
        GameUi.Label("Title", card.Transform, "BUY THIS SET?", UiRect.Top, new Vector2(0, 18), new Vector2(300, 40), GameUi.LabelSize + 2);
        buyText = GameUi.Label("Text", card.Transform, "", UiRect.Top, new Vector2(0, 62), new Vector2(300, 50), GameUi.SmallSize, GameUi.Secondary);
        buyText.Wrap = true;
        // Built without a handler; Hook adds the purchase once the garage component exists.
        GameUi.Button("BuyButton", card.Transform, "BUY", null, UiRect.Bottom, new Vector2(-70, -18), new Vector2(150, 56), GameUi.CashGreen, fontSize: GameUi.LabelSize);
        GameUi.Button("CancelButton", card.Transform, "LATER", () => buyPanel.SetActive(false), UiRect.Bottom, new Vector2(86, -18), new Vector2(120, 56), GameUi.Secondary, fontSize: GameUi.SmallSize + 2);
        buy.SetActive(false);
        panel.SetActive(false);
        return panel;
    }
}
