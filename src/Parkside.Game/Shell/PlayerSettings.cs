using Parkside.Platform.Device;
using Parkside.Platform.Rendering;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Shell;

/// <summary>
/// The player's desktop settings in the saves: the window (full screen, vsync, frame cap, interface
/// size, last place), the picture quality, the driving keys and pad buttons, the on-screen controls
/// layout and the steering sensitivity. Read once at
/// start-up, before the first scene; written the moment the player changes one. A value that does not
/// read back (a hand-edited file) is logged and left at its default.
/// </summary>
public static class PlayerSettings
{
    public static void Load(IPreferencesStore prefs, DisplaySettings display, VehicleKit vehicle, RenderChoice? render = null)
    {
        prefs = CheckedPreferences.Over(prefs, SavedKeys.Table);
        display.Fullscreen = prefs.GetInt(Keys.Fullscreen, 0) == 1;
        display.VSync = prefs.GetInt(Keys.VSync, 1) == 1;
        display.FrameCap = prefs.GetInt(Keys.FrameCap, DisplaySettings.GameFrameRate);
        display.UiScale = prefs.GetFloat(Keys.UiScale, 1f);
        display.WindowX = prefs.GetInt(Keys.WindowX);
        display.WindowY = prefs.GetInt(Keys.WindowY);
        int w = prefs.GetInt(Keys.WindowWidth), h = prefs.GetInt(Keys.WindowHeight);
        bool sane = w is >= 320 and <= 16384 && h is >= 200 and <= 16384;
        display.WindowWidth = sane ? w : 0;
        display.WindowHeight = sane ? h : 0;

        if (render is not null && RenderSettings.TryParse(prefs.GetString(Keys.GraphicsQuality), out var quality)) render.Choose(quality);
        vehicle.ControllerType = prefs.GetInt(Keys.ControllerType, VehicleSettings.ArrowButtons);
        vehicle.SteeringSensitivity = prefs.GetFloat(Keys.SteeringSensitivity, 1f);
        vehicle.Bindings = LoadBindings(prefs);
    }

    private static DriveBindings LoadBindings(IPreferencesStore prefs)
    {
        var b = DriveBindings.Defaults();
        foreach (var a in DriveBindings.Actions)
        {
            string name = a.ToString();
            if (prefs.HasKey(Keys.KeyBinding(name)))
            {
                b.SetKeys(a, DriveBindings.ParseKeys(prefs.GetString(Keys.KeyBinding(name)), out _));
            }
            if (prefs.HasKey(Keys.PadBinding(name)))
            {
                b.SetPads(a, DriveBindings.ParsePads(prefs.GetString(Keys.PadBinding(name)), out _));
            }
        }
        return b;
    }

    /// <summary>The on-screen controls' layout (<see cref="VehicleSettings.ArrowButtons"/> or the wheel), from the settings or a level's switch.</summary>
    public static void ChooseControls(int type)
    {
        VehicleSettings.ControllerType = type;
        Prefs.SetInt(Keys.ControllerType, type);
    }

    /// <summary>A picture quality the window settled on by itself is kept as the first choice, until the player picks one.</summary>
    public static void KeepQuality(IPreferencesStore prefs, RenderQuality quality) => prefs.SetString(Keys.GraphicsQuality, RenderSettings.Name(quality));

    public static void SaveBindings(IPreferencesStore prefs)
    {
        var b = VehicleSettings.Bindings;
        foreach (var a in DriveBindings.Actions)
        {
            prefs.SetString(Keys.KeyBinding(a.ToString()), b.KeysText(a));
            prefs.SetString(Keys.PadBinding(a.ToString()), b.PadsText(a));
        }
    }

    public static void SaveDisplay(IPreferencesStore prefs, DisplaySettings display)
    {
        prefs.SetInt(Keys.Fullscreen, display.Fullscreen ? 1 : 0);
        prefs.SetInt(Keys.VSync, display.VSync ? 1 : 0);
        prefs.SetInt(Keys.FrameCap, display.FrameCap);
        prefs.SetFloat(Keys.UiScale, display.UiScale);
    }

    public static void SaveWindow(IPreferencesStore prefs, DisplaySettings display)
    {
        prefs.SetInt(Keys.WindowX, display.WindowX);
        prefs.SetInt(Keys.WindowY, display.WindowY);
        prefs.SetInt(Keys.WindowWidth, display.WindowWidth);
        prefs.SetInt(Keys.WindowHeight, display.WindowHeight);
    }
}
