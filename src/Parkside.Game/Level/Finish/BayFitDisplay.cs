using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>
/// Says why a car that looks parked is not: while any of it is in the bay, each side of the bay
/// lights green where the car is inside it and red where it is over, and once the car has stood
/// still half in for a moment a short line on screen says what to do.
/// </summary>
public sealed class BayFitDisplay : Behaviour
{
    public FinishPoint finish = null!;
    /// <summary>Left, right, end line, entry: the strip lit while the car is inside that side, and the one lit while it is over.</summary>
    public GameObject[] inside = [], over = [];
    public GameObject hintPanel = null!;
    public UiText hintText = null!;

    /// <summary>Seconds at a stand before the hint shows: a car still being placed is not nagged.</summary>
    public const float StillSeconds = 0.8f;

    private float still;

    protected override void OnFrame()
    {
        var car = VehicleRegistry.ActivePlayer;
        var gm = GameManager.instance;
        if (car is null || gm is not { once: true } || FinishPoint.LevelClear) { Show(default, hint: null); return; }
        var fit = finish.FitOf(car.GameObject);
        if (fit.CornersIn == 0) { still = 0; Show(default, hint: null); return; }
        still = MathF.Abs(car.SpeedKmh) < 1f ? still + Time.DeltaTime : 0;
        Show(fit, still >= StillSeconds ? fit.Hint() : null, edges: true);
    }

    private void Show(in BayFit fit, string? hint, bool edges = false)
    {
        Span<float> sides = [fit.Left, fit.Right, fit.End, fit.Entry];
        for (int i = 0; i < inside.Length && i < over.Length; i++)
        {
            bool isOver = BayFit.IsOver(sides[i]);
            Set(inside[i], edges && !isOver);
            Set(over[i], edges && isOver);
        }
        Set(hintPanel, hint is not null);
        if (hint is not null && !ReferenceEquals(hintText.Text, hint)) hintText.Text = hint;
    }

    private static void Set(GameObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>The eight strips over the bay's four sides, under the bay object (its local x across, z along, the way in facing -z).</summary>
    public static (GameObject[] Inside, GameObject[] Over) BuildEdges(Transform bay, float width, float length)
    {
        var ok = new Material("bay side inside") { Color = new Rgba(0.2f, 0.95f, 0.35f), Emission = new Rgba(0.1f, 0.6f, 0.2f), Shininess = 0.05f };
        var bad = new Material("bay side over") { Color = new Rgba(1f, 0.2f, 0.15f), Emission = new Rgba(0.7f, 0.1f, 0.05f), Shininess = 0.05f };
        const float strip = 0.16f, lift = 0.04f;
        var along = MeshBuilder.BoxMesh("bay side along", new Vector3(strip, 0.02f, length));
        var across = MeshBuilder.BoxMesh("bay side across", new Vector3(width + strip, 0.02f, strip));
        Vector3[] at = [new(-width / 2, lift, 0), new(width / 2, lift, 0), new(0, lift, -length / 2), new(0, lift, length / 2)];
        string[] names = ["Left", "Right", "End", "Entry"];
        GameObject[] Strips(string kind, Material m)
        {
            var list = new GameObject[4];
            for (int i = 0; i < 4; i++)
            {
                var o = new GameObject($"BaySide{names[i]}{kind}", bay);
                o.Transform.LocalPosition = at[i];
                var mesh = i < 2 ? along : across;
                o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = m; r.CastsShadow = false; });
                o.SetActive(false);
                list[i] = o;
            }
            return list;
        }
        return (Strips("Inside", ok), Strips("Over", bad));
    }
}
