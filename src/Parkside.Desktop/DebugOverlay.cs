using Parkside.Desktop.Rendering;
using Parkside.Platform;
using Parkside.Platform.Rendering;
using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>F3 shows the frame rate and what the renderer drew, over everything else.</summary>
internal sealed class DebugOverlay(SceneRenderer renderer) : IScreenLayer
{
    private bool visible;
    private readonly char[] line = new char[160];

    public void Draw(Engine engine, int width, int height)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) visible = !visible;
        if (!visible) return;
        var s = renderer.Stats;
        Raylib.DrawRectangle(8, 8, 470, 56, new Color(0, 0, 0, 150));
        Raylib.DrawFPS(16, 14);
        // Formatted into a reused buffer; the one string per frame is made only while the overlay is shown.
        if (line.AsSpan().TryWrite($"{RenderSettings.Name(RenderSettings.Quality)}  draws {s.Draws}+{s.ShadowDraws}  objects {s.Objects}  culled {s.Culled}  blobs {s.Blobs}", out int n))
            Raylib.DrawText(new string(line, 0, n), 16, 40, 16, Color.White);
    }
}
