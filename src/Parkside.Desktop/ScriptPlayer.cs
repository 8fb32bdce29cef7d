/*
 * Steps through a parsed script by calls of BeforeFrame, with index pointing at the step to run
 * next. Finished waits, and clicks that find no target, go on to the next step in the same call; a
 * step that gives input, stalls or asks for a screenshot ends the call, so that a frame can run
 * with it. Releases owed from the call before (tapped, releasing) come first and take a call of
 * their own. TakeShot then collects the screenshot's name, and Done stays false while one is
 * pending.
 */
using System.Numerics;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Input;
using Parkside.Platform.UI;

namespace Parkside.Desktop;

/// <summary>
/// Plays a --script in the window: waits on the game's clock (for a time, or until a widget shows), clicks widgets where they are drawn
/// (press one frame, release the next, as a mouse does), taps and holds keys, and asks for screenshots.
/// </summary>
internal sealed class ScriptPlayer(IReadOnlyList<UiScript.Step> steps)
{
    private int index;
    /// <summary>
    /// Deadline on the engine's real-time clock, shared by Wait, Until and Hold. Negative means the
    /// current step has not started its time, so all three put it back to -1 when they end;
    /// otherwise the next one would inherit an expired deadline.
    /// </summary>
    private double waitUntil = -1;
    private bool releasing;
    private Vector2 clickAt;
    private string? pendingShot;
    private Key[]? tapped;

    /// <summary>The keys the script holds down now; the window's input adds them to the keyboard's.</summary>
    public HashSet<Key> HeldKeys { get; } = new();

    public bool Done => index >= steps.Count && !releasing && pendingShot is null;

    /// <summary>After the window's own input is read and before the frame: the script's pointer wins.</summary>
    public void BeforeFrame(Engine engine)
    {
        // A key tapped in the last call comes up here, and the return gives the game a frame
        // without it before a later step can press it again.
        if (tapped is { } t)
        {
            foreach (var k in t) HeldKeys.Remove(k);
            tapped = null;
            return;
        }
        if (releasing)
        {
            engine.Input.SetPointer(clickAt, false);
            releasing = false;
            return;
        }
        while (index < steps.Count)
        {
            var step = steps[index];
            switch (step.What)
            {
                case UiScript.Action.Wait:
                    if (waitUntil < 0) waitUntil = engine.Clock.RealTime + step.Seconds;
                    if (engine.Clock.RealTime < waitUntil) return;
                    waitUntil = -1;
                    index++;
                    continue;
                case UiScript.Action.Until:
                    if (waitUntil < 0) waitUntil = engine.Clock.RealTime + step.Seconds;
                    // Looked up again in each call, as the widget may appear while the script
                    // waits. A timeout is logged and the script goes on.
                    bool shown = UiFind.Object(engine, step.Argument) is { ActiveInHierarchy: true };
                    if (!shown && engine.Clock.RealTime < waitUntil) return;
                    if (!shown) Log.Error(FormattableString.Invariant($"Script: no widget named '{step.Argument}' was shown within {step.Seconds} s"));
                    waitUntil = -1;
                    index++;
                    continue;
                case UiScript.Action.Click:
                    index++;
                    var target = UiFind.Object(engine, step.Argument);
                    if (target is not { ActiveInHierarchy: true } || target.GetComponent<UiRect>() is not { } rect)
                    {
                        Log.Error($"Script: there is no shown widget named '{step.Argument}' to click");
                        continue;
                    }
                    // Laid out before the bounds are read, since a widget shown or moved after the
                    // last layout would give an old centre.
                    UiSystem.Of(engine)?.LayoutAll();
                    clickAt = rect.ScreenBounds.Centre;
                    engine.Input.SetPointer(clickAt, true);
                    releasing = true;
                    return;
                case UiScript.Action.Tap:
                    index++;
                    var fractions = step.Argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var size = engine.Input.ScreenSize;
                    // The argument is two fractions of the screen: "0.5 0.25" on 1280 by 720 gives
                    // (640, 180). The invariant culture keeps the point a decimal mark under any
                    // locale.
                    clickAt = new System.Numerics.Vector2(float.Parse(fractions[0], System.Globalization.CultureInfo.InvariantCulture) * size.X, float.Parse(fractions[1], System.Globalization.CultureInfo.InvariantCulture) * size.Y);
                    engine.Input.SetPointer(clickAt, true);
                    releasing = true;
                    return;
                case UiScript.Action.Key:
                    index++;
                    tapped = UiScript.KeysOf(step.Argument)!;
                    foreach (var k in tapped) HeldKeys.Add(k);
                    return;
                case UiScript.Action.Hold:
                    var keys = UiScript.KeysOf(step.Argument)!;
                    // The keys go down in the call that sets the deadline; later calls just wait.
                    // The return after their removal gives the release its own frame.
                    if (waitUntil < 0) { waitUntil = engine.Clock.RealTime + step.Seconds; foreach (var k in keys) HeldKeys.Add(k); }
                    if (engine.Clock.RealTime < waitUntil) return;
                    foreach (var k in keys) HeldKeys.Remove(k);
                    waitUntil = -1;
                    index++;
                    return;
                case UiScript.Action.Stall:
                    index++;
                    // Said first, so whoever watches the log knows the frame is now held.
                    Log.Info(FormattableString.Invariant($"Stall: holding this frame for {step.Seconds} s"));
                    Thread.Sleep(TimeSpan.FromSeconds(step.Seconds));
                    return;
                case UiScript.Action.Drop:
                    index++;
                    engine.Input.DroppedFiles = [step.Argument];
                    return;
                case UiScript.Action.Type:
                    index++;
                    engine.Input.Type(step.Argument);
                    return;
                case UiScript.Action.Shot:
                    index++;
                    pendingShot = step.Argument;
                    return;
            }
        }
    }

    /// <summary>The screenshot the script wants of this frame, once.</summary>
    public string? TakeShot()
    {
        // Clearing it is also what lets Done become true after a final Shot step.
        var s = pendingShot;
        pendingShot = null;
        return s;
    }
}
