using Parkside.Platform.Audio;
using Parkside.Platform.Device;
using Parkside.Platform.Input;
using Parkside.Platform.Online;
using Parkside.Platform.Rendering;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;

namespace Parkside.Platform;

/// <summary>
/// What an engine is given by its host: the window's or the test's input, store, device and audio,
/// and the switches both sides turn (controls layout and keys, picture quality, display). Each is owned here, once a game.
/// </summary>
public sealed class EngineServices
{
    public required IPreferencesStore Prefs { get; init; }
    public required IDevice Device { get; init; }
    public InputState Input { get; init; } = new();
    public AudioSystem Audio { get; init; } = new();
    public VehicleKit Vehicle { get; init; } = new();
    public RenderChoice Render { get; init; } = new();
    public DisplaySettings Display { get; init; } = new();

    /// <summary>Ad networks, remote configuration, analytics; silent and in memory unless the host gives its own.</summary>
    public OnlineServices Online { get; init; } = OnlineServices.Silent();

    /// <summary>Small files kept beside the preferences; in memory unless the host gives a folder.</summary>
    public IFileStore Files { get; init; } = new MemoryFileStore();

    /// <summary>The courses the player made or brought in, one file each; in memory unless the host gives a folder.</summary>
    public IFileStore Courses { get; init; } = new MemoryFileStore();
}
