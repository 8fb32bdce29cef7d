/*
 * Checks where rectangles end up for given anchors, window sizes and parents, and where text
 * wraps. The layout tests build a scene through UiFixture, which steps a frame, and then compare
 * bounds in canvas units and, for the window edges, in pixels. Y grows downwards from the top-left
 * corner.
 */
using System.Numerics;
using Parkside.Platform.UI;

namespace Parkside.Tests.Ui;

public class UiLayoutTests
{
    // A corner badge anchored to the top-right, a bar stretched along the bottom with 20 units of
    // inset, and a centred box: the three ways screens place things.
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(960, 540, 0.75f, 1280, 720)]
    [InlineData(1280, 1024, 1f, 1280, 1024)]  // taller than 16:9: the canvas grows down
    [InlineData(2560, 720, 1f, 2560, 720)]    // ultra-wide: the canvas grows sideways
    public void Anchors_reach_the_window_edges_at_any_size(float w, float h, float scale, float cw, float ch)
    {
        UiRect badge = null!, bar = null!, box = null!;
        UiCanvas canvas = null!;
        using var host = UiFixture.Start(() =>
        {
            canvas = UiBuild.Canvas();
            badge = UiBuild.Node(canvas, "Badge").At(UiRect.TopRight, new Vector2(-10, 10), new Vector2(100, 50));
            bar = UiBuild.Node(canvas, "Bar");
            // With anchors at both sides, Size.X is added to the parent's width: 1280 - 40 = 1240,
            // centred by the pivot, so 20 units stay free on each side. The pivot at the bottom
            // makes the -20 lift the lower edge, so a 60-high bar starts at ch - 80.
            bar.AnchorMin = new Vector2(0, 1); bar.AnchorMax = new Vector2(1, 1); bar.Pivot = new Vector2(0.5f, 1);
            bar.AnchoredPosition = new Vector2(0, -20); bar.Size = new Vector2(-40, 60);
            box = UiBuild.Node(canvas, "Box").At(UiRect.Middle, new Vector2(0, 0), new Vector2(200, 100));
        }, new Vector2(w, h));

        // The scale is the smaller of w / 1280 and h / 720, and the canvas is the window divided
        // by it. For 2560 by 720 that is min(2, 1) = 1, so the extra width becomes canvas.
        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(new Vector2(cw, ch), canvas.Size);
        Assert.Equal(new UiBounds(cw - 110, 10, 100, 50), badge.Bounds);
        Assert.Equal(new UiBounds(20, ch - 80, cw - 40, 60), bar.Bounds);
        Assert.Equal(new UiBounds(cw / 2 - 100, ch / 2 - 50, 200, 100), box.Bounds);
        // Window pixels: the badge's right edge sits 10 scaled units from the window's right edge.
        Assert.Equal(w - 10 * scale, badge.ScreenBounds.Right, 2);
        Assert.Equal(h - 20 * scale, bar.ScreenBounds.Bottom, 2);
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_objects_without_a_rectangle_pass_it_through()
    {
        UiRect inner = null!;
        using var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            var panel = UiBuild.Node(canvas, "Panel").At(UiRect.TopLeft, new Vector2(100, 50), new Vector2(400, 300));
            // Has no UiRect, so Inner is laid out against Panel: 10 units in from each side of 400
            // by 300 at (100, 50).
            var plain = new Parkside.Platform.Scene.GameObject("Plain", panel.Transform);
            inner = new Parkside.Platform.Scene.GameObject("Inner", plain.Transform).AddComponent<UiRect>().Stretch(10);
        });
        Assert.Equal(new UiBounds(110, 60, 380, 280), inner.Bounds);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_to_fit_its_width()
    {
        var m = ApproximateTextMeasurer.Instance;
        // The limit is the measured width of the first three words plus 1, so they just fit and
        // "in" must go to the next line.
        var lines = TextWrap.Lines("park the car in the bay", 20, m.Measure("park the car", 20).X + 1, m);
        Assert.Equal(new[] { "park the car", "in the bay" }, lines);
        Assert.Single(TextWrap.Lines("no wrap here", 20, float.PositiveInfinity, m));
    }
}
