/*
 * Checks that the sound and music settings act at once in the menu, are written to the store, and
 * take effect again in a later start or in a level. A restart is imitated by copying one game's
 * store with Saved, disposing of that game and giving the copy to the next start. The listener
 * volume and GameManager.instance are reached statically, so the games run one after another and
 * never side by side.
 */
using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Tests.Menu;

public class AudioSettingsTests
{

    /// <summary>What a new process would read back from the saves of this one.</summary>
    private static Dictionary<string, object> Saved(TestGame game) => game.Store.Values.ToDictionary(kv => kv.Key, kv => kv.Value.Kind switch
    {
        PrefKind.Int => (object)kv.Value.Int,
        PrefKind.Float => kv.Value.Float,
        _ => kv.Value.String,
    });

    /// <summary>
    /// The lookup must also return a switched-off object: after a restart with music off, the music
    /// object is inactive and is still read through here.
    /// </summary>
    private static AudioSource MenuMusic(TestGame game) => game.Ui.Find<AudioSource>("MenuAudio/Music")!;

    [Fact]
    public void The_menu_track_plays_and_the_volumes_and_switches_survive_a_restart_and_reach_the_level()
    {
        Dictionary<string, object> saved;
        using (var game = MenuGame.Start())
        {
            // A fresh install: sound and music on, both volumes created at full.
            Assert.True(MenuMusic(game).IsPlaying);
            Assert.Equal("menu_music", MenuMusic(game).Clip!.Name);
            Assert.Equal((1f, 1f, 1f), (game.Prefs.GetFloat(Keys.CurVol), game.Prefs.GetFloat(Keys.MusicVol), AudioListener.Volume));

            game.Click("TopBar/SettingsButton");
            game.Ui.Find<UiSlider>("MusicSlider")!.Value = 0.5f;
            Assert.Equal(0.5f, MenuMusic(game).Volume);
            Assert.Equal(1f, AudioListener.Volume); // the overall volume follows one change behind
            game.Ui.Find<UiSlider>("SoundSlider")!.Value = 0.3f;
            // The stored values are read after a frame has run, once both slider changes can have
            // been written.
            game.Step();
            Assert.Equal((0.3f, 0.5f), (game.Prefs.GetFloat(Keys.CurVol), game.Prefs.GetFloat(Keys.MusicVol)));

            Assert.True(game.Ui.Click("MusicOffButton"));
            Assert.False(MenuMusic(game).IsPlaying);
            Assert.True(game.Ui.Click("PlayMusicButton")); // the track's restart stays silent with music off
            Assert.False(MenuMusic(game).IsPlaying);
            saved = Saved(game);
        }

        using (var game = MenuGame.Start(saved))
        {
            // With music saved as off the whole object is inactive, not merely stopped or muted.
            Assert.False(MenuMusic(game).GameObject.ActiveSelf);
            game.Click("TopBar/SettingsButton");
            Assert.Equal((0.3f, 0.5f), (game.Ui.Find<UiSlider>("SoundSlider")!.Value, game.Ui.Find<UiSlider>("MusicSlider")!.Value));
            Assert.True(game.Ui.IsVisible("MusicOnButton"));
            Assert.True(game.Ui.Click("MusicOnButton"));
            Assert.True(MenuMusic(game).IsPlaying);
            game.RunSeconds(1f);
            Assert.True(game.Ui.Click("PlayMusicButton"));
            Assert.True(MenuMusic(game).IsPlaying);
            Assert.True(game.Ui.Click("MusicOffButton"));
            // Saved again with music off, so the level below starts from that state.
            saved = Saved(game);
        }

        // In a level the track is the level's own, at the sound volume, muted while music is off.
        using (var game = TestGame.Start(GameScenes.GamePlay, saved))
        {
            game.Step(2);
            var track = GameManager.instance!.audio;
            // The two stored volumes land in different places: the track takes the sound volume,
            // 0.3, and the listener takes the music volume, 0.5. Music off shows as Mute on the
            // track.
            Assert.Equal(("level_music", 0.3f, true, 0.5f), (track.Clip!.Name, track.Volume, track.Mute, AudioListener.Volume));
        }
        // The copy is edited directly to get the opposite pair of switches, music on and sound
        // off, without going through the menu.
        saved[Keys.Music] = 1;
        saved[Keys.Sound] = 0;
        using (var game = TestGame.Start(GameScenes.GamePlay, saved))
        {
            game.Step(2);
            Assert.Equal((false, 0f), (GameManager.instance!.audio.Mute, AudioListener.Volume));
            // Sound off only brings the listener to zero; the track itself keeps playing.
            Assert.True(GameManager.instance.audio.IsPlaying);
        }
    }

    [Fact]
    public void The_sound_switch_silences_the_whole_game_at_once_and_after_a_restart_and_replay_starts_the_track_again()
    {
        Dictionary<string, object> saved;
        using (var game = MenuGame.Start())
        {
            game.Click("TopBar/SettingsButton");
            // The volumes are written when they change, not every frame.
            int saves = game.Store.Saves;
            game.Step(60);
            // Sixty idle frames must add no save, so a write on every frame would fail here.
            Assert.Equal(saves, game.Store.Saves);
            game.Ui.Find<UiSlider>("SoundSlider")!.Value = 0.4f;
            game.Step(2);
            // One slider change costs exactly one save, even though two frames have passed.
            Assert.Equal((saves + 1, 0.4f), (game.Store.Saves, game.Prefs.GetFloat(Keys.CurVol)));

            // The track was already started when the menu opened, so the count is taken first and
            // one more play is expected.
            int plays = game.Engine.Audio.PlayedClips.Count(c => c == "menu_music");
            Assert.True(game.Ui.Click("PlayMusicButton"));
            Assert.Equal(plays + 1, game.Engine.Audio.PlayedClips.Count(c => c == "menu_music"));

            Assert.True(game.Ui.Click("SoundOffButton"));
            // The button on show is the one that offers the opposite state: with sound off, only
            // SoundOnButton is visible.
            Assert.Equal((0f, 0, true, false), (AudioListener.Volume, game.Int(Keys.Sound), game.Ui.IsVisible("SoundOnButton"), game.Ui.IsVisible("SoundOffButton")));
            saved = Saved(game);
        }
        using (var game = MenuGame.Start(saved))
        {
            game.Click("TopBar/SettingsButton");
            Assert.Equal((0f, true, false), (AudioListener.Volume, game.Ui.IsVisible("SoundOnButton"), game.Ui.IsVisible("SoundOffButton")));
            Assert.True(game.Ui.Click("SoundOnButton"));
            // The listener returns to 1, matching the music volume that was never touched here,
            // and not to the 0.4 set on the sound slider.
            Assert.Equal((1f, 1, false, true), (AudioListener.Volume, game.Int(Keys.Sound), game.Ui.IsVisible("SoundOnButton"), game.Ui.IsVisible("SoundOffButton")));
            Assert.True(MenuMusic(game).IsPlaying);
        }
    }
}
