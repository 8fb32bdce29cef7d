using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>
/// What --scene, --level and --car mean when a developer starts a stage scene directly: the level as
/// if pressed in its list (shown number, from 1), the car as if selected in the showroom.
/// </summary>
public static class DevelopmentStart
{
    /// <summary>A message when the choice is out of range, else null; changes nothing, so it can run before anything starts.</summary>
    public static string? Check(LaunchOptions options)
    {
        int stage = StageOf(options);
        if (options.Level is int preview && options.Scene is ContentPreviewScene.Level or ContentPreviewScene.Overview)
        {
            // the content previews count every stage level from 0: stage 1's, then stage 2's
            if (preview < 0 || preview >= ContentPreviewScene.LevelCount)
                return $"--level {preview}: the content preview shows levels 0 to {ContentPreviewScene.LevelCount - 1} (stage 2 from {StageContent.Load(1).Levels.Count})";
        }
        else if (options.Level is int shown)
        {
            if (stage == 0) return "--level needs --scene GamePlay, GamePlay2, content-preview or content-overview";
            int count = StageContent.Load(stage).Levels.Count;
            if (shown < 1 || shown > count) return $"--level {shown}: stage {stage} has levels 1 to {count}";
        }
        if (options.Car is int car)
        {
            int cars = CarCatalog.Data.Cars.Length;
            if (car < 0 || car >= cars) return $"--car {car}: cars are 0 to {cars - 1}";
        }
        return null;
    }

    private static int StageOf(LaunchOptions options) => options.Scene switch { GameScenes.GamePlay => 1, GameScenes.GamePlay2 => 2, _ => 0 };

    /// <summary>Returns a message when the choice is out of range, else null.</summary>
    public static string? Apply(LaunchOptions options, IPreferencesStore prefs)
    {
        if (Check(options) is { } fault) return fault;
        int stage = StageOf(options);
        if (options.Level is int shown && stage != 0)
        {
            MenuManger.selectedstage = stage;
            LevelSelection.selectedLevel = shown - 1;
        }
        else if (stage != 0) MenuManger.selectedstage = stage;
        if (options.Car is int car)
        {
            prefs.SetInt(Keys.Player, car);
            Log.Info($"Driving car {car} ({CarCatalog.Data.Cars[car].Name})");
        }
        return null;
    }
}
