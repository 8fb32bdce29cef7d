/*
 * Builds one stage's hidden level list and returns the panel with a StageInfo that holds the
 * widgets of each card. Build makes one card per row of star times, places the cards along a strip
 * wider than the view, and sends a press to onLevel with the card's index. Cards start out locked,
 * with stars and hit count off; showing the real progress is left to the code that takes the
 * StageInfo.
 */
using System.Numerics;
using Parkside.Game.Progress;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>A stage's level list: a strip of level cards that scrolls sideways, each with its lock, stars and hit count.</summary>
public static class LevelListPanel
{
    /// <summary>
    /// The pitch runs from one left edge to the next, so the gap is 224 - 200 = 24. The view shows
    /// five whole cards, the fifth ending at 12 + 4 * 224 + 200 = 1108, and 28 units of a sixth,
    /// which hints that the strip scrolls.
    /// </summary>
    public const float CardWidth = 200, CardPitch = 224, ViewWidth = 1160, Pad = 12;

    /// <summary>
    /// The length of starTimes sets the number of levels. The index given to onLevel counts from 0,
    /// while the numbers on the cards count from 1.
    /// </summary>
    public static (GameObject Panel, StageInfo Stage) Build(string name, Transform parent, int stage, string title, float[][] starTimes,
        Action<int> onLevel, Action onBack)
    {
        var panel = GameUi.Fill(name, parent);
        // Opaque: the showroom car stands behind the list and would poke out above it.
        GameUi.Dimmer("Dim", panel.Transform).GetComponent<UiImage>()!.Color = GameUi.PanelDarker;
        GameUi.Label("Title", panel.Transform, title, UiRect.Top, new Vector2(0, 96), new Vector2(900, 64), GameUi.TitleSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Hint", panel.Transform, "Drag the list or use the mouse wheel", UiRect.Top, new Vector2(0, 150), new Vector2(900, 30), GameUi.SmallSize, GameUi.Muted);

        int count = starTimes.Length;
        var view = GameUi.Node("LevelScroll", panel.Transform, UiRect.Middle, new Vector2(0, 40), new Vector2(ViewWidth, 290));
        // Opaque: the showroom car behind the menu must not show through the list.
        view.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(22); i.Color = GameUi.PanelDarker; i.RaycastTarget = true; });
        // The last card has no gap after it, so one gap is taken off. Ten levels give 24 + 2240 -
        // 24 = 2240: the last card ends at 2228 and the right padding of 12 matches the left.
        var content = GameUi.Node("Content", view.Transform, UiRect.Left, Vector2.Zero, new Vector2(Pad * 2 + count * CardPitch - (CardPitch - CardWidth), 290));
        view.AddComponent<UiScrollView>(s => { s.Content = content.GetComponent<UiRect>(); s.Vertical = false; s.Horizontal = true; });

        var levels = new LevelInfo[count];
        for (int i = 0; i < count; i++)
        {
            // A for loop has one variable for all its turns, so a handler that captured i would
            // see its final value. The copy gives each card its own index.
            int index = i;
            var card = GameUi.Node("Level" + (i + 1), content.Transform, UiRect.Left, new Vector2(Pad + i * CardPitch, 0), new Vector2(CardWidth, 250));
            card.AddComponent<UiImage>(img => { img.Sprite = Sprite.RoundedRect(20); img.Color = GameUi.PanelLight; img.DropShadow = true; });
            var button = card.AddComponent<UiButton>();
            if (i == 0) button.AsDefault();
            button.OnClick.Add(() => onLevel(index));
            GameUi.Label("Number", card.Transform, (i + 1).ToString(), UiRect.Top, new Vector2(0, 22), new Vector2(180, 90), 72, GameUi.TextDark);
            var stars = GameUi.StarRow("Stars", card.Transform, UiRect.Top, new Vector2(0, 128), 40, startActive: false);
            // The caption ends left of the middle and the count starts right of it, so neither runs into the other.
            GameUi.Label("HitsLabel", card.Transform, "HITS", UiRect.Bottom, new Vector2(-44, -26), new Vector2(80, 30), GameUi.SmallSize, GameUi.Secondary, TextAlignment.Right);
            var hits = GameUi.Label("Hits", card.Transform, "0", UiRect.Bottom, new Vector2(36, -26), new Vector2(60, 30), GameUi.LabelSize, GameUi.Danger, TextAlignment.Left);
            hits.Enabled = false;
            // Made last so that it covers the whole card. Its image takes no raycasts, so it does
            // not itself stop a press; keeping a locked level shut has to happen outside this
            // method.
            var lockCover = GameUi.Fill("Lock", card.Transform);
            lockCover.AddComponent<UiImage>(img => { img.Sprite = Sprite.RoundedRect(20); img.Color = new Rgba(0.1f, 0.11f, 0.14f, 0.78f); img.RaycastTarget = false; });
            GameUi.Icon("LockIcon", lockCover.Transform, SpriteShape.Lock, UiRect.Middle, new Vector2(0, 10), new Vector2(72, 72), GameUi.Muted);
            levels[i] = new LevelInfo
            {
                levelNum = (i + 1).ToString(), levelButtton = button, levelLock = lockCover, stars = stars,
                starsTime = starTimes[i], levelHitInfo = hits,
            };
        }

        GameUi.Button("BackButton", panel.Transform, "BACK", onBack, UiRect.BottomLeft, new Vector2(40, -40), new Vector2(200, 64), GameUi.Secondary).AsBack();
        panel.SetActive(false);
        // The object handed over is the strip that moves, not the view that frames it.
        return (panel, new StageInfo { stageNum = stage.ToString(), scroll_Object = content, levels = levels });
    }
}
