/*
 * Follows the music and effects mutes from the settings window to the disk and to the sounds they
 * silence. One test runs the game twice on the same folder: the first run sets the mutes, the
 * second must start silent and then unmutes. The other test covers how the audio manager treats a
 * track that is already playing and one started under a mute.
 */
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;
using Grimhold.UI;

namespace Grimhold.Tests.Settings;

/// <summary>The two mutes: switched in the settings window, kept on disk, and obeyed by every sound.</summary>
public class SoundSettingsTests
{
    private static GameStores Open(TempDirectory dir) => DiskStores.Open(dir);
    private static void Close(GameStores stores) => DiskStores.Close(stores);

    private static AudioSource Music => AudioManager.Instance!.BGMAudio!;

    [Fact]
    public void Mutes_set_in_the_window_outlive_a_restart_and_silence_music_effects_and_controlled_sources()
    {
        // The folder outlives both runs. Between them the world is shut down first and the stores
        // closed after it, so the second run reads what reached the files.
        using var dir = new TempDirectory();
        var stores = Open(dir);
        var first = new HeadlessHost(stores: stores).Load("Game");
        first.RunFor(1.0);
        Assert.Equal(0.5f, Music.volume);
        SettingsWindow.Open(first);
        SettingsWindow.Press(first, "Music");
        // The music goes quiet at once, not at the next track.
        Assert.Equal(0f, Music.volume);
        SettingsWindow.Press(first, "Effects");
        Assert.Equal("icon_music_off", SettingsWindow.Panel.EffectImage!.sprite);
        first.World.Shutdown();
        Close(stores);

        stores = Open(dir);
        var host = new HeadlessHost(stores: stores).Load("Game");
        // The source asks for 0.6, but its VolumeController takes over the level: 0 while effects
        // are muted, 0.5 once they are not.
        var source = host.Add<AudioSource>("TalkSound", s => s.volume = 0.6f);
        var controlled = source.gameObject.AddComponent<VolumeController>();
        host.RunFor(1.0);
        Assert.True(GameParameter.Instance!.BGMMute && GameParameter.Instance.SFXMute);
        // Looped plays are taken as the music. The NotEmpty check matters because Assert.All
        // passes on an empty list.
        var tracks = host.Audio.Played.Where(p => p.loop).ToArray();
        Assert.NotEmpty(tracks);
        Assert.All(tracks, t => Assert.Equal(0f, t.volume));
        Assert.Equal(0f, source.volume);

        // Three ways of asking for an effect are tried; a muted effect is not played at volume 0
        // but never reaches the audio output, so the count stands still.
        var before = host.Audio.Played.Count;
        AudioManager.Play(SFXType.GET_COIN);
        AudioManager.Instance!.PlaySFX((int)SFXType.GET_COIN, 1f);
        AudioManager.Instance.PlaySFXWithPitch(SFXType.ACTION_CELL_CLEARED, 1f, 1.6f);
        Assert.Equal(before, host.Audio.Played.Count);

        SettingsWindow.Open(host);
        SettingsWindow.Press(host, "Music");
        SettingsWindow.Press(host, "Effects");
        Assert.Equal(0.5f, Music.volume);
        // Unmuted, a controlled source plays at the effects volume (5 of 10 by default).
        Assert.Equal(0.5f, source.volume);
        Assert.Equal(1f, controlled.audioLevel);
        before = host.Audio.Played.Count;
        // NONE plays nothing, which Single below confirms: one sound is added by the two calls.
        // Its volume is 0.8 times the effects volume of 0.5, or 0.4.
        AudioManager.Play(SFXType.NONE);
        AudioManager.Play(SFXType.UI_BUTTON_PRESSED);
        Assert.Equal((nameof(SFXType.UI_BUTTON_PRESSED), 0.8f * 0.5f), host.Audio.Played.Skip(before).Select(p => (p.clip, p.volume)).Single());
        // The fallback of -1 tells a stored 0 from a key that is absent.
        Assert.Equal((0, 0), (stores.Store.GetInt("BGMMute", -1), stores.Store.GetInt("SFXMute", -1)));
        host.World.Shutdown();
        Close(stores);
    }

    [Fact]
    public void A_track_that_plays_goes_on_unless_restarted_and_a_muted_new_one_starts_silent()
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        var audio = AudioManager.Instance!;
        // Makes Town the current track whatever the scene had started; the count is taken after
        // it, so the next call without restart must add nothing and the one with restart exactly
        // one.
        audio.PlayBGM(BGMType.Town, false);
        var count = host.Audio.Played.Count;
        audio.PlayBGM(BGMType.Town, false);
        Assert.Equal(count, host.Audio.Played.Count);
        audio.PlayBGM(BGMType.Town, true);
        Assert.Equal(count + 1, host.Audio.Played.Count);

        // Unlike an effect, a muted track is still started, looped at volume 0, and becomes the
        // playing index, so there is a track to bring back when the mute is lifted.
        GameParameter.Instance!.BGMMute = true;
        audio.PlayBGM(BGMType.BossBattle, false);
        Assert.Equal((nameof(BGMType.BossBattle), 0f, true), (host.Audio.Played[^1].clip, host.Audio.Played[^1].volume, host.Audio.Played[^1].loop));
        Assert.Equal((int)BGMType.BossBattle, audio.PlayingIndex);
    }
}
