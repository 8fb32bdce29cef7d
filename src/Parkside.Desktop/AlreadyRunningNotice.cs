using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>
/// A game started from a desktop menu has no terminal to read: a second game on a data folder in
/// use, or a folder whose lock can't be taken, says so in a small window of its own as well, until a
/// key, a click or closing it (or 15 s).
/// </summary>
internal static class AlreadyRunningNotice
{
    private const double ShowSeconds = 15;

    public static void Show(string title, string message, int? frames, QuitSignals signals)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, 200, "Parkside");
        if (!Raylib.IsWindowReady()) return; // the line on the terminal has said it already
        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, 20, 680);
        var shown = System.Diagnostics.Stopwatch.StartNew();
        for (int f = 0; !Raylib.WindowShouldClose() && !signals.Received && shown.Elapsed.TotalSeconds < ShowSeconds; f++)
        {
            if (frames is int limit && f >= limit) break;
            if (f > 5 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(43, 47, 54, 255));
            Raylib.DrawText(title, 20, 18, 26, new Color(255, 140, 30, 255));
            for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 20, 62 + i * 26, 20, Color.RayWhite);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(tried, size) > width) { lines.Add(line); line = word; }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
