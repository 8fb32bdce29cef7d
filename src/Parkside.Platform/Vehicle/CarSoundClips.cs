using Parkside.Platform.Audio;

namespace Parkside.Platform.Vehicle;

/// <summary>The clips a car's sounds play, handed in by the game whose sounds they are.</summary>
/// <param name="Engine">Loops; its pitch follows the wheels' rpm.</param>
/// <param name="Squeal">Loops while a tyre is asked for more grip than it has.</param>
/// <param name="Thud">Played once for a hit, louder the harder it is.</param>
/// <param name="Gear">Played once as a new gear (drive or reverse) engages.</param>
public sealed record CarSoundClips(AudioClip Engine, AudioClip Squeal, AudioClip Thud, AudioClip Gear);
