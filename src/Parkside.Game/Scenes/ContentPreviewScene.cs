using System.Numerics;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Scenes;

/// <summary>
/// Development scenes for looking at content. "content-preview": --level N (0-19 stage 1, 20-34
/// stage 2) with --car C at its start, seen from the chase camera's place. "car-preview": the six
/// cars side by side, --car C picks the rim and decal shown (C = item index).
/// </summary>
public static class ContentPreviewScene
{
    public const string Level = "content-preview";
    public const string Cars = "car-preview";
    /// <summary>The same level seen from the middle of its fly-through.</summary>
    public const string Overview = "content-overview";
    /// <summary>How many levels --level can pick: stage 1's, then stage 2's.</summary>
    public static int LevelCount => StageContent.Load(1).Levels.Count + StageContent.Load(2).Levels.Count;

    public static void BuildOverview(Platform.Scene.Scene scene) => Build(overview: true);

    public static void BuildLevel(Platform.Scene.Scene scene) => Build(overview: false);

    private static void Build(bool overview)
    {
        int first = StageContent.Load(1).Levels.Count;
        int n = Math.Clamp(LaunchOptions.Current.Level ?? 0, 0, LevelCount - 1);
        int stage = n < first ? 1 : 2, index = n < first ? n : n - first;
        StageSurroundings.Build(stage);
        var built = LevelBuilder.Build(StageContent.Load(stage).Levels[index], stage, index);
        built.Root.SetActive(true);
        var car = CarFactory.Build(LaunchOptions.Current.Car ?? 0);
        car.Root.Transform.SetPositionAndRotation(built.StartPoint.Position, built.StartPoint.Rotation);
        car.GlowPlane.SetActive(stage == 2);

        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Background = StageSurroundings.Background(stage); });
        var s = built.StartPoint;
        cam.Transform.Position = s.Position - s.Forward * 6.5f + new Vector3(0, 3.2f, 0);
        cam.Transform.LookAt(s.Position + s.Forward * 8f);
        if (overview && built.FlyThroughPoints.Length > 1)
            cam.Transform.SetPositionAndRotation(built.FlyThroughPoints[1].Position, built.FlyThroughPoints[1].Rotation);
    }

    public static void BuildCars(Platform.Scene.Scene scene)
    {
        StageSurroundings.Build(1);
        int item = Math.Clamp(LaunchOptions.Current.Car ?? 0, 0, 5);
        for (int c = 0; c < CarCatalog.CarCount; c++)
        {
            var car = CarFactory.Build(c);
            car.Root.Transform.Position = new Vector3((c % 3 - 1) * 5.2f, 0, c / 3 * -6.5f);
            car.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.78f);
            car.ShowRim(item);
            // odd cars show decal `item`, even ones their paint, so both looks are in one picture
            if (c % 2 == 1)
            {
                var mats = car.BodyRenderer.SharedMaterials;
                mats[0] = car.DecalMaterials[item];
                car.BodyRenderer.SharedMaterials = mats;
            }
        }
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = 45f; c.Background = StageSurroundings.Background(1); });
        cam.Transform.Position = new Vector3(0, 5.5f, 11f);
        cam.Transform.LookAt(new Vector3(0, 0.2f, -3.2f));
    }
}
