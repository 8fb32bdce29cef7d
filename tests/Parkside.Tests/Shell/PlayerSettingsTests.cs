/*
 * Runs PlayerSettings against an in-memory store and checks what reaches the display, vehicle and
 * render objects. The Load helper fills those objects with odd values first, so that a setting the
 * load fails to write is noticed. The tests cover an empty store, a store full of choices, window
 * sizes with one half missing, and a round trip through the save methods.
 */
using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Rendering;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Shell;

/// <summary>The desktop settings as the start-up reads them from the saves, before the first scene.</summary>
public class PlayerSettingsTests
{
    private static (DisplaySettings Display, VehicleKit Vehicle, RenderChoice Render) Load(Dictionary<string, object> saved)
    {
        // None of these are the values a fresh install expects, so a field left untouched shows up
        // as 99, 0.7 or 5 in the first test.
        var display = new DisplaySettings { VSync = false, Fullscreen = true, FrameCap = 99, UiScale = 0.7f, WindowWidth = 5, WindowHeight = 5 };
        var vehicle = new VehicleKit { ControllerType = 7, SteeringSensitivity = 2f };
        var render = new RenderChoice { Quality = RenderQuality.Low };
        PlayerSettings.Load(new MemoryPreferencesStore(saved), display, vehicle, render);
        return (display, vehicle, render);
    }

    [Fact]
    public void A_fresh_install_starts_windowed_with_vsync_the_games_frame_rate_and_the_default_controls()
    {
        var (display, vehicle, render) = Load(new());
        Assert.Equal((false, true, DisplaySettings.GameFrameRate, 1f, 0, 0, 0, 0),
            (display.Fullscreen, display.VSync, display.FrameCap, display.UiScale, display.WindowX, display.WindowY, display.WindowWidth, display.WindowHeight));
        Assert.Equal((VehicleSettings.ArrowButtons, 1f), (vehicle.ControllerType, vehicle.SteeringSensitivity));
        // With no saved quality the render choice keeps the Low it was given by the helper, and is
        // not marked as the player's.
        Assert.Equal((RenderQuality.Low, false), (render.Quality, render.ChosenByPlayer));
        var defaults = DriveBindings.Defaults();
        // Bindings are compared action by action through their key and pad texts.
        Assert.All(DriveBindings.Actions, a => Assert.Equal((defaults.KeysText(a), defaults.PadsText(a)), (vehicle.Bindings.KeysText(a), vehicle.Bindings.PadsText(a))));
    }

    [Fact]
    public void Saved_choices_come_back_and_a_window_size_is_kept_only_whole()
    {
        // The pad binding for Brake is saved as empty text, which is a choice of its own and not
        // the same as an absent key.
        var saved = new Dictionary<string, object>
        {
            [Keys.Fullscreen] = 1, [Keys.VSync] = 0, [Keys.FrameCap] = 144, [Keys.UiScale] = 0.8f, [Keys.WindowX] = -30, [Keys.WindowY] = 40,
            [Keys.WindowWidth] = 320, [Keys.WindowHeight] = 200, [Keys.GraphicsQuality] = "high", [Keys.ControllerType] = VehicleSettings.SteeringWheel,
            [Keys.SteeringSensitivity] = 1.5f, [Keys.KeyBinding("Accelerate")] = "I", [Keys.PadBinding("Brake")] = "",
        };
        var (display, vehicle, render) = Load(saved);
        // A negative window position is kept, and 320 by 200 is the smallest size the table of
        // saved keys accepts.
        Assert.Equal((true, false, 144, 0.8f, -30, 40, 320, 200),
            (display.Fullscreen, display.VSync, display.FrameCap, display.UiScale, display.WindowX, display.WindowY, display.WindowWidth, display.WindowHeight));
        Assert.Equal((VehicleSettings.SteeringWheel, 1.5f), (vehicle.ControllerType, vehicle.SteeringSensitivity));
        Assert.Equal((RenderQuality.High, true), (render.Quality, render.ChosenByPlayer));
        // Brake has no pad because the empty text was saved, yet still has its default keys
        // because nothing was saved for them.
        Assert.Equal(("I", "", "Down,S,Space"), (vehicle.Bindings.KeysText(DriveAction.Accelerate), vehicle.Bindings.PadsText(DriveAction.Brake), vehicle.Bindings.KeysText(DriveAction.Brake)));

        // Half a size (a width with no height, or the other way) is no size: the game's own window.
        foreach (var (w, h) in new[] { (1024, 0), (0, 768), (16384, 16384) })
        {
            // Only the two size keys change from round to round; the other saved choices stay in
            // the same dictionary.
            saved[Keys.WindowWidth] = w;
            saved[Keys.WindowHeight] = h;
            var (d, _, _) = Load(saved);
            // 1024 is a valid width by itself, but with height 0 both read as 0. The pair 16384 by
            // 16384, the largest allowed, comes back whole.
            Assert.Equal(w == 16384 ? (w, h) : (0, 0), (d.WindowWidth, d.WindowHeight));
        }
    }

    [Fact]
    public void What_the_settings_write_reads_back_the_same()
    {
        var store = new MemoryPreferencesStore();
        var display = new DisplaySettings { Fullscreen = true, VSync = false, FrameCap = DisplaySettings.Uncapped, UiScale = 0.6f, WindowX = 3, WindowY = 4, WindowWidth = 800, WindowHeight = 600 };
        // All three calls are needed: between them they write every value that is read back below.
        PlayerSettings.SaveDisplay(store, display);
        PlayerSettings.SaveWindow(store, display);
        PlayerSettings.KeepQuality(store, RenderQuality.Medium);
        // Loads into new objects, so the values can only have come through the store.
        var back = new DisplaySettings();
        var render = new RenderChoice { Quality = RenderQuality.Low };
        PlayerSettings.Load(store, back, new VehicleKit(), render);
        Assert.Equal((true, false, DisplaySettings.Uncapped, 0.6f, 3, 4, 800, 600),
            (back.Fullscreen, back.VSync, back.FrameCap, back.UiScale, back.WindowX, back.WindowY, back.WindowWidth, back.WindowHeight));
        Assert.Equal(RenderQuality.Medium, render.Quality);

        // The object named back still has full screen on and vsync off from the first load, so the
        // second load must overwrite both with the saved defaults. It also passes null for the
        // render choice, which Load has to accept.
        PlayerSettings.SaveDisplay(store, new DisplaySettings());
        PlayerSettings.Load(store, back, new VehicleKit(), null);
        Assert.Equal((false, true), (back.Fullscreen, back.VSync));
        Assert.Equal((0, 1), (store.GetInt(Keys.Fullscreen), store.GetInt(Keys.VSync)));
    }
}
