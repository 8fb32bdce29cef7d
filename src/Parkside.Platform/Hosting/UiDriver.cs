using System.Numerics;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Platform.Hosting;

/// <summary>
/// Plays the UI the way a player does: finds a widget by name or slash path ("Menu/Buttons/Play"),
/// clicks the window point at its centre through the input state, types and drags. A click that
/// lands on something covering the widget does not reach it, and <see cref="Click"/> says so.
/// </summary>
public sealed class UiDriver
{
    private readonly HeadlessHost host;

    internal UiDriver(HeadlessHost host) => this.host = host;

    public UiSystem System => UiSystem.Install(host.Engine);

    /// <summary>Finds an object by name, or by a path of names from a root ("Canvas/Panel/Play"); active objects win over inactive ones.</summary>
    public GameObject? FindObject(string pathOrName) => UiFind.Object(host.Engine, pathOrName);

    public GameObject Require(string pathOrName) =>
        FindObject(pathOrName) ?? throw new InvalidOperationException($"no UI object named '{pathOrName}' in the scene");

    public T? Find<T>(string pathOrName) where T : class => FindObject(pathOrName)?.GetComponent<T>();

    /// <summary>Where the object's centre is on screen now, in window pixels.</summary>
    public Vector2 CentreOf(string pathOrName)
    {
        var o = Require(pathOrName);
        System.LayoutAll();
        var rect = o.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{pathOrName}' has no UI rectangle");
        return rect.ScreenBounds.Centre;
    }

    /// <summary>
    /// Clicks the centre of the widget over two frames. True when the click reached that widget (or
    /// the button, toggle or field it belongs to); false when it is inactive, not interactable, off
    /// screen or covered by something else, in which case whatever lies on top gets the click.
    /// </summary>
    public bool Click(string pathOrName)
    {
        var o = Require(pathOrName);
        if (!o.ActiveInHierarchy) return false;
        var at = CentreOf(pathOrName);
        var wanted = OwnerOf(o);
        int before = System.ClickCount;
        host.ClickAt(at);
        return wanted is not null && System.ClickCount > before && System.LastClicked == wanted;
    }

    // The widget that would take a click on this object: its own, or the nearest one above it.
    private static UiInteractive? OwnerOf(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is UiInteractive { Enabled: true } w && w is not UiScrollView) return w;
        return null;
    }

    /// <summary>Types into the focused text input (or wherever the game reads typed text) in one frame.</summary>
    public void Type(string text)
    {
        host.Input.Type(text);
        host.Step();
    }

    public void Paste(string text)
    {
        host.Input.PastedText = text;
        host.Step();
    }

    public void PressKey(Key key) => host.Tap(key);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        var input = host.Input;
        input.SetPointer(from, true);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)), true);
            host.Step();
        }
        input.SetPointer(to, false);
        host.Step();
    }

    /// <summary>Drags from the widget's centre by <paramref name="by"/> window pixels.</summary>
    public void Drag(string pathOrName, Vector2 by, int steps = 5)
    {
        var from = CentreOf(pathOrName);
        Drag(from, from + by, steps);
    }

    /// <summary>Turns the mouse wheel over a window point for one frame.</summary>
    public void Scroll(Vector2 at, float steps)
    {
        host.Input.SetPointer(at, host.Input.PointerDown);
        host.Input.WheelDelta = steps;
        host.Step();
    }

    /// <summary>The text shown by the object: its text input's, or the first text on it or below it.</summary>
    public string? TextOf(string pathOrName)
    {
        var o = FindObject(pathOrName);
        if (o is null) return null;
        if (o.GetComponent<UiInputField>() is { } field) return field.Text;
        return (o.GetComponent<UiText>() ?? o.GetComponentInChildren<UiText>(includeInactive: true))?.Text;
    }

    /// <summary>Active, enabled, not faded out and at least partly inside the window.</summary>
    public bool IsVisible(string pathOrName)
    {
        var o = FindObject(pathOrName);
        if (o is null || !o.ActiveInHierarchy) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiGroup>() is { Alpha: <= 0f }) return false;
        var widgets = new List<UiWidget>();
        o.GetComponents(widgets);
        if (widgets.Count > 0 && widgets.All(w => !w.Enabled)) return false;
        System.LayoutAll();
        if (o.GetComponent<UiRect>() is not { } rect) return true;
        var screen = new UiBounds(0, 0, host.Input.ScreenSize.X, host.Input.ScreenSize.Y);
        var b = rect.ScreenBounds.Intersect(screen);
        return b.Width > 0 && b.Height > 0;
    }
}
