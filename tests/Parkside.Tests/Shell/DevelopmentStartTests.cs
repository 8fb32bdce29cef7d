using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;

namespace Parkside.Tests.Shell;

/// <summary>A developer's --scene, --level and --car, as the start-up applies them before the first scene.</summary>
public class DevelopmentStartTests
{
    private static (string? Fault, int Stage, int Level, int? Car) Start(params string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        var prefs = new MemoryPreferencesStore();
        using var host = new HeadlessHost(prefs);
        string? fault = GameBoot.Compose(host.Engine, options);
        return (fault, MenuManger.selectedstage, LevelSelection.selectedLevel, prefs.HasKey(Keys.Player) ? prefs.GetInt(Keys.Player) : null);
    }

    [Fact]
    public void A_level_and_a_car_start_as_if_chosen_in_the_menu()
    {
        Assert.Equal((null, 1, 0, null), Start("--scene", "GamePlay", "--level", "1"));
        Assert.Equal((null, 1, 19, 5), Start("--scene", "GamePlay", "--level", "20", "--car", "5"));
        Assert.Equal((null, 2, 14, null), Start("--scene", "GamePlay2", "--level", "15"));
        // A stage scene with no level keeps the level last chosen; the car alone is as if selected.
        Assert.Equal((null, 2, 0, null), Start("--scene", "GamePlay2"));
        Assert.Equal((null, 0, 0, 0), Start("--car", "0"));
        // The previews count every level of both stages from 0, and choose no stage.
        Assert.Equal((null, 0, 0, null), Start("--scene", ContentPreviewScene.Level, "--level", "0"));
        Assert.Equal((null, 0, 0, null), Start("--scene", ContentPreviewScene.Overview, "--level", (ContentPreviewScene.LevelCount - 1).ToString()));
    }

    [Theory]
    [InlineData("--scene GamePlay --level 0", "--level 0: stage 1 has levels 1 to 20")]
    [InlineData("--scene GamePlay --level 21", "--level 21: stage 1 has levels 1 to 20")]
    [InlineData("--scene GamePlay2 --level 16", "--level 16: stage 2 has levels 1 to 15")]
    [InlineData("--scene MainMenu --level 3", "--level needs --scene GamePlay, GamePlay2, content-preview or content-overview")]
    [InlineData("--level 3", "--level needs --scene")]
    [InlineData("--scene content-preview --level 35", "--level 35: the content preview shows levels 0 to 34 (stage 2 from 20)")]
    [InlineData("--scene content-overview --level 35", "--level 35: the content preview shows levels 0 to 34")]
    public void A_choice_out_of_range_stops_the_start_with_its_range_and_changes_nothing(string args, string fault)
    {
        var (said, stage, level, car) = Start(args.Split(' '));
        Assert.Equal(fault, said![..Math.Min(said!.Length, fault.Length)]);
        Assert.Equal((0, 0, (int?)null), (stage, level, car));
        Assert.Equal(said, DevelopmentStart.Check(LaunchOptions.Parse(args.Split(' '), out _)!));
    }

    [Fact]
    public void A_car_past_the_catalogue_is_refused_even_where_the_flag_did_not_check_it()
    {
        Assert.Equal("--car 6: cars are 0 to 5", DevelopmentStart.Check(new LaunchOptions { Car = 6 }));
        Assert.Equal("--car -1: cars are 0 to 5", DevelopmentStart.Check(new LaunchOptions { Car = -1 }));
        Assert.Equal("--level -1: the content preview shows levels 0 to 34 (stage 2 from 20)", DevelopmentStart.Check(new LaunchOptions { Scene = ContentPreviewScene.Level, Level = -1 }));
    }

    // The window asks for it on a benchmark or a soak.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_composed_to_drive_levels_puts_the_autopilot_at_the_wheel_of_a_level(bool drives)
    {
        using var host = new HeadlessHost(new MemoryPreferencesStore());
        Assert.Null(GameBoot.Compose(host.Engine, driveLevels: drives));
        host.Load(GameScenes.GamePlay);
        bool driven = host.Engine.ActiveScene.AllObjects.Any(o => o.GetComponent<Parkside.Game.Level.Autopilot.AutopilotDriver>() is not null);
        Assert.Equal(drives, driven);
    }

    [Theory]
    [InlineData("", GameScenes.Splash)]
    [InlineData("--scene GamePlay2", GameScenes.GamePlay2)]
    [InlineData("--course my.course", GameScenes.CourseDrive)]
    [InlineData("--course my.course --scene MainMenu", GameScenes.MainMenu)]
    public void The_first_scene_is_the_one_asked_for_else_a_course_handed_in_else_the_title(string args, string scene) =>
        Assert.Equal(scene, GameBoot.FirstScene(LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out _)!));
}
