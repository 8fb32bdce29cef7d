using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// Said over a level whose file could not be used: a plain stand-in course has taken its place (it
/// still pays and unlocks the next level, so nobody is stuck), and the player may go back to the menu
/// instead. The game waits while it shows.
/// </summary>
public sealed class LevelLoadNotice : Behaviour
{
    public const string PanelName = "LevelLoadFailedPanel";

    public GameObject Panel = null!;

    public static LevelLoadNotice Build(Transform canvas, int levelNumber, Action toMenu)
    {
        var panel = GameUi.ModalCard(PanelName, canvas, new Vector2(640, 300), out var card);
        GameUi.Label("Title", card.Transform, $"LEVEL {levelNumber} COULD NOT BE LOADED", UiRect.Top, new Vector2(0, 28), new Vector2(600, 44), GameUi.LabelSize + 4, GameUi.TextDark);
        var body = GameUi.Node("Body", card.Transform, UiRect.Top, new Vector2(0, 84), new Vector2(560, 100));
        GameUi.FillLabel("Text", body.Transform, "Its file is missing or damaged, so a simple practice course stands in for it. Finishing it still pays and opens the next level.", GameUi.SmallSize, GameUi.Secondary);
        var notice = panel.AddComponent<LevelLoadNotice>(n => n.Panel = panel);
        GameUi.Button("MenuButton", card.Transform, "MENU", () => { notice.Close(); toMenu(); }, UiRect.Bottom, new Vector2(-130, -28), new Vector2(220, 64), GameUi.Secondary);
        GameUi.Button("PlayButton", card.Transform, "PLAY", notice.Close, UiRect.Bottom, new Vector2(130, -28), new Vector2(220, 64));
        return notice;
    }

    protected override void OnFirstFrame() => Time.TimeScale = 0;

    public void Close()
    {
        Time.TimeScale = 1;
        Panel.SetActive(false);
    }
}
