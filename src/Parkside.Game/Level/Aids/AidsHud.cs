using System.Numerics;
using Parkside.Game.Ui;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// The driving aids' part of the driving screen: speedometer, parking-sensor bar, the arrow to an
/// unseen bay, the next star's time beside the star clock, the camera button and the view's name.
/// Everything but the star time sits in the controls group, so it hides with the controls.
/// </summary>
public sealed class AidsHud
{
    public required GameObject SpeedPanel { get; init; }
    public required UiText SpeedText { get; init; }
    public required GameObject SensorPanel { get; init; }
    public required UiText SensorLabel { get; init; }
    public required UiImage[] SensorSegments { get; init; }
    public required GameObject BayArrow { get; init; }
    public required GameObject StarLimitPanel { get; init; }
    public required UiText StarLimitText { get; init; }
    public required UiButton ViewButton { get; init; }
    public required UiText ViewName { get; init; }

    /// <summary>Lit sensor segments from the far (green) end to the near (red) end.</summary>
    public static readonly Rgba[] SegmentColours =
    [
        Rgba.Hex("#4cc46a"), Rgba.Hex("#4cc46a"), Rgba.Hex("#f2b233"), Rgba.Hex("#f2b233"), Rgba.Hex("#e2483d"), Rgba.Hex("#e2483d"),
    ];
    public static readonly Rgba SegmentOff = new(1, 1, 1, 0.16f);

    public required GameObject AidsCard { get; init; }

    public static AidsHud Build(Transform canvas, Transform controls, GameObject pausePanel)
    {
        var dark = GameUi.PanelDark.WithAlpha(0.82f);

        // The speedometer and the sensor bar share the bottom row between the driving buttons: the banner
        // sits above that row, so neither is hidden under it.
        var speed = GameUi.Panel("Speedometer", controls, UiRect.Bottom, new Vector2(-135, -22), new Vector2(150, 66), dark, 22);
        var speedText = GameUi.Label("Speed", speed.Transform, "0", UiRect.Left, new Vector2(8, 0), new Vector2(74, 56), GameUi.ButtonSize + 4, GameUi.TextLight, TextAlignment.Right);
        GameUi.Label("Unit", speed.Transform, "km/h", UiRect.Left, new Vector2(90, 4), new Vector2(56, 40), GameUi.SmallSize, GameUi.Muted, TextAlignment.Left);

        var sensor = GameUi.Panel("ParkingSensors", controls, UiRect.Bottom, new Vector2(75, -33), new Vector2(250, 44), dark, 22);
        var sensorLabel = GameUi.Label("Side", sensor.Transform, "REAR", UiRect.Left, new Vector2(14, 0), new Vector2(70, 36), GameUi.SmallSize, GameUi.TextLight, TextAlignment.Left);
        var segments = new UiImage[SegmentColours.Length];
        for (int i = 0; i < segments.Length; i++)
        {
            var seg = GameUi.Node("Segment" + (i + 1), sensor.Transform, UiRect.Left, new Vector2(88 + i * 25, 0), new Vector2(20, 14 + i * 3));
            segments[i] = seg.AddComponent<UiImage>(im => { im.Sprite = Sprite.RoundedRect(4); im.Color = SegmentOff; im.RaycastTarget = false; });
        }
        sensor.SetActive(false);

        // Turned about its centre to point at the bay from the edge of the screen.
        var arrow = GameUi.Node("BayArrow", controls, UiRect.TopLeft, Vector2.Zero, new Vector2(70, 70));
        arrow.AddComponent<UiImage>(im => { im.Sprite = Sprite.Circle; im.Color = GameUi.PanelDark.WithAlpha(0.7f); im.RaycastTarget = false; });
        GameUi.Icon("Icon", arrow.Transform, SpriteShape.ArrowUp, UiRect.Middle, new Vector2(0, -2), new Vector2(44, 44), GameUi.StarYellow);
        arrow.SetActive(false);

        // Beside the star clock: the time the next star is lost at.
        // Under the panels, with the clock: a pause or a result card covers it.
        var screen = canvas.Find("DrivingScreen") ?? canvas;
        var limit = GameUi.Panel("NextStarTime", screen, UiRect.Top, new Vector2(196, 46), new Vector2(118, 44), dark, 22);
        GameUi.Icon("Star", limit.Transform, SpriteShape.Star, UiRect.Left, new Vector2(10, 0), new Vector2(26, 26), GameUi.StarYellow);
        var limitText = GameUi.Label("Limit", limit.Transform, "", UiRect.Left, new Vector2(40, 0), new Vector2(72, 36), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Left);
        limit.SetActive(false);

        var view = GameUi.Button("CameraViewButton", controls, "VIEW", null, UiRect.TopRight, new Vector2(-26, 92), new Vector2(96, 44), dark, fontSize: GameUi.SmallSize);
        var viewName = GameUi.Label("CameraViewName", controls, "", UiRect.Top, new Vector2(0, 124), new Vector2(420, 40), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        viewName.GameObject.SetActive(false);

        // The pause panel's way to the aids card, which lies over it and goes with it.
        var card = DrivingAidsPanel.Build(pausePanel.Transform);
        var pauseCard = pausePanel.Transform.Find("Card") ?? pausePanel.Transform;
        GameUi.Button("PauseAidsButton", pauseCard, "AIDS", () => card.SetActive(true), UiRect.TopLeft, new Vector2(18, 18), new Vector2(96, 48), GameUi.Secondary, fontSize: GameUi.SmallSize);
        pausePanel.AddComponent<AidsCardReset>(r => r.card = card);

        return new AidsHud
        {
            AidsCard = card,
            SpeedPanel = speed, SpeedText = speedText, SensorPanel = sensor, SensorLabel = sensorLabel, SensorSegments = segments,
            BayArrow = arrow, StarLimitPanel = limit, StarLimitText = limitText, ViewButton = view, ViewName = viewName,
        };
    }
}
