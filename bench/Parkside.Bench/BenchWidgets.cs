using System.Numerics;
using Parkside.Platform.UI;

namespace Parkside.Bench;

/// <summary>Adds a canvas of widgets to the scene being built, so the UI's frame work is in the measurement.</summary>
internal static class BenchWidgets
{
    public static void Add(int count)
    {
        var canvas = UiBuild.Canvas("Bench UI");
        UiBuild.Dimmer(canvas).RaycastTarget = false;
        var list = UiBuild.ScrollView(canvas, "List", new Vector2(count * 70, 300), vertical: false);
        list.Rect.At(UiRect.Bottom, new Vector2(0, -20), new Vector2(1200, 320));
        for (int i = 0; i < count / 2; i++)
        {
            var b = UiBuild.Button(list.Content!, "Level" + i, (i + 1).ToString(), size: new Vector2(120, 120));
            b.Rect.AnchoredPosition = new Vector2(10 + i * 138, 40);
        }
        for (int i = 0; i < count / 2; i++)
            UiBuild.Text(canvas, "Label" + i, "Cash 1234", UiStyle.LabelSize).Rect.At(UiRect.TopLeft, new Vector2(i % 20 * 60, i / 20 * 30), new Vector2(60, 30));
    }
}
