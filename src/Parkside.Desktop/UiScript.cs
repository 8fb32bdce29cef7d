using System.Globalization;

namespace Parkside.Desktop;

/// <summary>
/// A short script for the window, so a test or a demo can click through the real screens and keep a
/// picture of each: "wait 1; click PlayButton; shot menu.png". Names are widget names or paths.
/// "key Enter" taps a key (down one frame, up the next); "hold Up 2.5" holds it for that many seconds;
/// keys joined with '+' go down together ("key LeftAlt+Enter"). "type ANNA" types text as the keyboard does.
/// "stall 30" holds the main thread that long in one frame, as a load stuck on a file would (tests of
/// what still ends a stuck game). "tap 0.5 0.25" clicks that point of the window, given as fractions of its
/// width and height (the course editor's lot has no widgets to name). "drop PATH" drops that file on
/// the window, as a file manager's drag does. "until NAME 30" waits for that widget to be shown, for at most
/// that many seconds, so a script goes on when the game is ready rather than after a guessed wait; a widget
/// that never shows is said in the log, as a click on a missing one is.
/// </summary>
internal static class UiScript
{
    public enum Action { Wait, Click, Shot, Key, Hold, Type, Stall, Tap, Drop, Until }

    public readonly record struct Step(Action What, float Seconds, string Argument);

    /// <summary>Returns a message naming the bad step, or null with the steps.</summary>
    public static string? Parse(string text, out List<Step> steps)
    {
        steps = new List<Step>();
        foreach (var raw in text.Split(';'))
        {
            var part = raw.Trim();
            if (part.Length == 0) continue;
            int space = part.IndexOf(' ');
            string verb = space < 0 ? part : part[..space], arg = space < 0 ? "" : part[(space + 1)..].Trim();
            switch (verb)
            {
                case "wait":
                    if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || s > 3600)
                        return $"'{part}': wait needs seconds from 0 to 3600";
                    steps.Add(new Step(Action.Wait, s, ""));
                    break;
                case "stall":
                    if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var stall) || stall < 0 || stall > 3600)
                        return $"'{part}': stall needs seconds from 0 to 3600";
                    steps.Add(new Step(Action.Stall, stall, ""));
                    break;
                case "click":
                    if (arg.Length == 0) return $"'{part}': click needs a widget name";
                    steps.Add(new Step(Action.Click, 0, arg));
                    break;
                case "key":
                    if (KeysOf(arg) is null) return $"'{part}': key needs a key name (Enter, Escape, Up, A...) or keys joined with +";
                    steps.Add(new Step(Action.Key, 0, arg));
                    break;
                case "hold":
                    var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (words.Length != 2 || KeysOf(words[0]) is null
                        || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var hs) || hs < 0 || hs > 3600)
                        return $"'{part}': hold needs a key name and seconds";
                    steps.Add(new Step(Action.Hold, hs, words[0]));
                    break;
                case "until":
                    var until = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (until.Length != 2 || !float.TryParse(until[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var us) || us < 0 || us > 3600)
                        return $"'{part}': until needs a widget name and seconds";
                    steps.Add(new Step(Action.Until, us, until[0]));
                    break;
                case "tap":
                    var at = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (at.Length != 2 || !float.TryParse(at[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var tx) || !float.TryParse(at[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ty)
                        || tx is < 0 or > 1 || ty is < 0 or > 1)
                        return $"'{part}': tap needs two fractions of the window from 0 to 1";
                    steps.Add(new Step(Action.Tap, 0, arg));
                    break;
                case "drop":
                    if (arg.Length == 0) return $"'{part}': drop needs a file's path";
                    steps.Add(new Step(Action.Drop, 0, arg));
                    break;
                case "type":
                    if (arg.Length == 0) return $"'{part}': type needs text";
                    steps.Add(new Step(Action.Type, 0, arg));
                    break;
                case "shot":
                    if (!arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{part}': shot needs a .png file";
                    steps.Add(new Step(Action.Shot, 0, arg));
                    break;
                default:
                    return $"'{part}': steps are wait, until, click, tap, key, hold, type, stall, drop and shot";
            }
        }
        return steps.Count == 0 ? "no steps" : null;
    }

    /// <summary>The keys of "Enter" or "LeftAlt+Enter"; null when a name is not a key.</summary>
    public static Platform.Input.Key[]? KeysOf(string arg)
    {
        var names = arg.Split('+');
        var keys = new Platform.Input.Key[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!Enum.TryParse(names[i], out keys[i]) || !Enum.IsDefined(keys[i]) || keys[i] == Platform.Input.Key.None || int.TryParse(names[i], out _)) return null;
        return keys;
    }
}
