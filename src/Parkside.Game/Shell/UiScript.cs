using System.Globalization;

namespace Parkside.Game.Shell;

/// <summary>
/// A short script for the window, so a test or a demo can click through the real screens and keep a
/// picture of each: "wait 1; click PlayButton; shot menu.png". Names are widget names or paths.
/// </summary>
public static class UiScript
{
    public enum Action { Wait, Click, Shot }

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
                case "click":
                    if (arg.Length == 0) return $"'{part}': click needs a widget name";
                    steps.Add(new Step(Action.Click, 0, arg));
                    break;
                case "shot":
                    if (!arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{part}': shot needs a .png file";
                    steps.Add(new Step(Action.Shot, 0, arg));
                    break;
                default:
                    return $"'{part}': steps are wait, click and shot";
            }
        }
        return steps.Count == 0 ? "no steps" : null;
    }
}
