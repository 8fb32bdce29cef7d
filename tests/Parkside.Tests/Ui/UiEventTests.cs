/*
 * Drives small interfaces with a simulated pointer and checks which element gets each click, drag
 * or scroll, and what value it ends up with. Each test builds its own tree in the callback given
 * to UiFixture.Start and keeps the elements in captured locals. It then acts through host.Ui, by
 * element name or by screen point, and reads counters or lists that the event handlers filled.
 * Click returns false when the named element did not get the click, which many of the checks
 * depend on.
 */
using System.Numerics;
using Parkside.Platform.UI;

namespace Parkside.Tests.Ui;

public class UiEventTests
{
    [Fact]
    public void A_panel_over_a_button_takes_the_click_and_hiding_the_panel_lets_it_through()
    {
        int clicks = 0;
        // Assigned inside the build callback, so it may be used only after Start has returned.
        UiImage overlay = null!;
        using var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            UiBuild.Button(canvas, "Play", "Play", () => clicks++);
            // Built after the button in the same canvas, so it lies above it.
            overlay = UiBuild.Dimmer(canvas, "Overlay");
        });

        Assert.False(host.Ui.Click("Play"));
        Assert.Equal(0, clicks);

        overlay.RaycastTarget = false; // a veil that only darkens lets clicks through
        Assert.True(host.Ui.Click("Play"));

        // Takes clicks again before it is hidden, so that only the hiding can explain the next
        // click getting through.
        overlay.RaycastTarget = true;
        overlay.GameObject.SetActive(false);
        Assert.True(host.Ui.Click("Play"));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_higher_canvas_lies_on_top_whatever_its_place_in_the_hierarchy()
    {
        int clicks = 0;
        using var host = UiFixture.Start(() =>
        {
            // The popup is built first, so hierarchy order alone would put the menu above it; sort
            // order 5 has to decide.
            var popup = UiBuild.Canvas("Popup", sortOrder: 5);
            UiBuild.Dimmer(popup);
            var menu = UiBuild.Canvas("Menu");
            UiBuild.Button(menu, "Play", "Play", () => clicks++);
        });
        Assert.False(host.Ui.Click("Play"));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_click_and_so_does_a_disabled_group()
    {
        int under = 0, clicks = 0;
        UiButton button = null!;
        UiGroup group = null!;
        using var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            // Lies beneath the Next button. Its counter must stay 0, which shows that a refused
            // click is swallowed and not passed down.
            UiBuild.Button(canvas, "Under", "Under", () => under++);
            var node = UiBuild.Node(canvas, "Section");
            group = node.GameObject.AddComponent<UiGroup>();
            button = UiBuild.Button(node, "Next", "Next", () => clicks++);
        });
        button.Interactable = false;
        Assert.False(host.Ui.Click("Next"));
        button.Interactable = true;
        // The button's own flag is on again here, so the refusal and the false IsInteractable
        // below come from the group alone.
        group.Interactable = false;
        Assert.False(host.Ui.Click("Next"));
        Assert.False(button.IsInteractable);
        group.Interactable = true;
        Assert.True(host.Ui.Click("Next"));
        Assert.Equal((0, 1), (under, clicks));
    }

    [Fact]
    public void Releasing_outside_the_button_is_no_click_and_inactive_buttons_are_not_hit()
    {
        int clicks = 0;
        UiButton button = null!;
        using var host = UiFixture.Start(() => button = UiBuild.Button(UiBuild.Canvas(), "Play", "Play", () => clicks++));
        // Taken while the button is still active, because the raycast further down needs the same
        // point after it is hidden.
        var centre = host.Ui.CentreOf("Play");
        // Presses on the button and releases 400 to the right of the press, beyond its edge.
        host.Ui.Drag(centre, centre + new Vector2(400, 0));
        Assert.Equal(0, clicks);

        button.GameObject.SetActive(false);
        Assert.False(host.Ui.Click("Play"));
        // Null means that nothing at all is hit there: the bare canvas does not catch the pointer.
        Assert.Null(host.Ui.System.Raycast(centre));
        Assert.False(host.Ui.IsVisible("Play"));
    }

    [Fact]
    public void Drag_events_carry_the_movement_since_the_last_event()
    {
        var deltas = new List<Vector2>();
        var log = new List<string>();
        using var host = UiFixture.Start(() =>
        {
            var wheel = UiBuild.DragArea(UiBuild.Canvas(), "Wheel", Sprite.Icon(SpriteShape.SteeringWheel));
            wheel.Rect.At(UiRect.BottomLeft, new Vector2(40, -40), new Vector2(240, 240));
            wheel.OnPointerDown.Add(_ => log.Add("down"));
            wheel.OnBeginDrag.Add(_ => log.Add("begin"));
            wheel.OnDrag.Add(e => { log.Add("drag"); deltas.Add(e.Delta); });
            wheel.OnEndDrag.Add(_ => log.Add("end"));
            wheel.OnPointerUp.Add(_ => log.Add("up"));
        }, new Vector2(640, 360));

        host.Ui.Drag("Wheel", new Vector2(100, -40), steps: 4);

        // Four steps give four drag events between one begin and one end, and the pointer-up comes
        // before the end of the drag.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "drag", "up", "end" }, log);
        // Each event carries a quarter of the way, (100, -40) / 4 = (25, -10), not the distance
        // from the start.
        Assert.All(deltas, d => Assert.Equal(new Vector2(25, -10), d));
        Assert.Equal(new Vector2(100, -40), deltas.Aggregate(Vector2.Zero, (a, b) => a + b));
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_without_clicking_the_level_button_under_the_pointer_and_stops_at_the_end()
    {
        int clicks = 0;
        UiScrollView view = null!;
        using var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            // The content is 2000 wide in a view of 600, which leaves 1400 to scroll; the
            // positions below are fractions of that.
            view = UiBuild.ScrollView(canvas, "Levels", new Vector2(2000, 300), vertical: false);
            view.Rect.At(UiRect.Middle, Vector2.Zero, new Vector2(600, 300));
            var b = UiBuild.Button(view.Content!, "Level1", "1", () => clicks++);
            b.Rect.At(UiRect.Left, new Vector2(20, 0), new Vector2(200, 200));
            // Far along the content: outside the view, so clipped and not clickable.
            UiBuild.Button(view.Content!, "Level9", "9", () => clicks += 100).Rect.At(UiRect.Left, new Vector2(1700, 0), new Vector2(200, 200));
        });

        // Level9 begins 1700 along the content, well past the 600 that show.
        Assert.False(host.Ui.Click("Level9"));
        // The press lands on the Level1 button, but the movement turns it into a scroll, so no
        // click may be counted.
        host.Ui.Drag("Level1", new Vector2(-300, 0));
        Assert.Equal(0, clicks);
        Assert.Equal(-300, view.Content!.AnchoredPosition.X, 2);
        Assert.Equal(300f / 1400f, view.NormalizedPosition.X, 3);

        // Asks for far more than the 1400 available and must stop at the end. Level9 then lies
        // about 1700 - 1400 = 300 into the view and can be clicked.
        host.Ui.Drag(host.Ui.CentreOf("Levels"), host.Ui.CentreOf("Levels") + new Vector2(-5000, 0));
        Assert.Equal(1f, view.NormalizedPosition.X, 3);
        Assert.True(host.Ui.Click("Level9"));

        // Scrolls far more than needed the other way, so the position must stop at 0.
        host.Ui.Scroll(host.Ui.CentreOf("Levels"), 100);
        Assert.Equal(0f, view.NormalizedPosition.X, 3);
        view.NormalizedPosition = new Vector2(0.5f, 0);
        // Half of 1400 is 700, negative because the content moves left as the view moves right.
        Assert.Equal(-700, view.Content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_clicking_the_one_that_is_on_keeps_it_on()
    {
        var changes = new List<string>();
        UiToggle a = null!, b = null!, c = null!;
        using var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            var group = canvas.GameObject.AddComponent<UiToggleGroup>();
            a = UiBuild.Toggle(canvas, "A", "A", group, isOn: true);
            b = UiBuild.Toggle(canvas, "B", "B", group);
            c = UiBuild.Toggle(canvas, "C", "C", group);
            // A and C are moved away from B so that the toggles don't cover each other and a click
            // on B reaches B.
            a.Rect.AnchoredPosition = new Vector2(0, -100);
            c.Rect.AnchoredPosition = new Vector2(0, 100);
            // The handlers are added after A was switched on, so the list starts without an entry
            // for it.
            foreach (var t in new[] { a, b, c }) { var n = t.Name; t.OnValueChanged.Add(v => changes.Add($"{n}={v}")); }
        });

        Assert.True(host.Ui.Click("B"));
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        // Sorted with the True entry first, so the test doesn't depend on which of the two toggles
        // reports first.
        Assert.Equal(new[] { "B=True", "A=False" }, changes.OrderByDescending(s => s.EndsWith("True")));
        host.Ui.Click("B");
        Assert.True(b.IsOn);
        // Setting a toggle from code must switch the others off just as a click does.
        c.IsOn = true;
        Assert.Equal((false, false, true), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Same(c, c.Group!.ActiveToggle);
    }

    [Fact]
    public void Sliders_and_scroll_bars_clamp_their_values_and_follow_the_pointer()
    {
        UiSlider slider = null!;
        UiScrollbar bar = null!;
        var seen = new List<float>();
        using var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            slider = UiBuild.Slider(canvas, "Volume");
            slider.Rect.At(UiRect.Middle, new Vector2(0, -100), new Vector2(400, 20));
            slider.OnValueChanged.Add(seen.Add);
            bar = UiBuild.Scrollbar(canvas, "Gear", vertical: true);
            bar.Rect.AnchoredPosition = new Vector2(400, 0);
        });

        slider.Value = 3; Assert.Equal(1f, slider.Value);
        slider.Value = -2; Assert.Equal(0f, slider.Value);
        // Comparisons with NaN are false, so a clamp made only of comparisons would let it
        // through.
        slider.Value = float.NaN; Assert.Equal(0f, slider.Value);
        bar.Value = 7; Assert.Equal(1f, bar.Value);
        bar.Value = -1; Assert.Equal(0f, bar.Value);
        bar.Size = 4; Assert.Equal(1f, bar.Size);
        var bar2 = new UiImage { FillAmount = 1.3f };
        Assert.Equal(1f, bar2.FillAmount); // a loading bar that overshoots still reads exactly full

        // Drops what the assignments above recorded, so that seen[0] is the first value the drag
        // produces.
        seen.Clear();
        var centre = host.Ui.CentreOf("Volume");
        host.Ui.Drag(centre, centre + new Vector2(100, 0));   // from the middle to three quarters
        // The slider is 400 wide, so moving 100 from the middle adds a quarter: 0.5 + 0.25 = 0.75.
        Assert.Equal(0.75f, slider.Value, 2);
        // The press alone already moves the slider from 0 to the pointer, here the middle.
        Assert.Equal(0.5f, seen[0], 2);
        host.Ui.Drag(centre, centre + new Vector2(900, 0));
        Assert.Equal(1f, slider.Value);
    }
}
