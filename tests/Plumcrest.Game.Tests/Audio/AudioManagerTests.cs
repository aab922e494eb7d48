/*
 * Pins down how AudioManager creates, mutes, pauses and removes its players. Most tests play a
 * clip through an AudioRig, then look at the player nodes under the manager and at the voices in
 * the recording backend. Mute state is kept per AudioType and stored under the type's name, with 1
 * for muted. Mute and Pause depend on whether the kind has played before, so the order of calls in
 * these tests matters. Time moves only when a test steps the engine.
 */
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Storage;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The lengths matter to the timing tests: one second for the one-shot and two for the music.
    /// </summary>
    private static readonly AudioClip Beep = AudioRig.Clip("beep", 1f);
    private static readonly AudioClip Song = AudioRig.Clip("song", 2f);


    /// <summary>
    /// Prepares preferences as an earlier run would have left them. They must be filled before the
    /// rig is built, as the tests expect the manager to know the mute state from the start.
    /// </summary>
    private static MemoryPreferences Stored(int sound, int music)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("Sound", sound);
        preferences.SetInt("Music", music);
        return preferences;
    }

    [Fact]
    public void Registers_itself_and_survives_a_scene_change_with_its_music()
    {
        var rig = new AudioRig();
        Assert.Same(rig.Manager, ManagersHolder.GetManager<AudioManager>());

        rig.Manager.Play(Song, AudioType.Music, true);
        rig.Engine.Scenes.Register("Other", _ => { });
        rig.Engine.Scenes.LoadSceneImmediately("Other");
        rig.Engine.Step(AudioRig.Frame);

        Assert.True(rig.Manager.Node.IsLive);
        // The manager's node hangs under the persistent root, not the scene's, which is what keeps
        // it and its child players alive when the scene is replaced.
        Assert.Same(rig.Engine.PersistentRoot, rig.Manager.Node.Parent);
        Assert.Same(rig.Manager, ManagersHolder.GetManager<AudioManager>());
        Assert.True(rig.VoiceOf(Song).Audible);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Screen music is a second tune that takes over while the first is held, not stopped. The test
    /// walks through a repeated start, a mute and unmute during the screen, a normal end, and an
    /// end while muted.
    /// </summary>
    [Fact]
    public void A_screens_own_music_holds_the_music_playing_and_gives_it_back_where_it_was_also_across_a_mute()
    {
        var rig = new AudioRig();
        var whack = AudioRig.Clip("whack", 2f);
        rig.Manager.Play(Song, AudioType.Music, true);

        rig.Manager.PlayScreenMusic(whack);
        // Asking again for the clip already playing must not start a second copy.
        rig.Manager.PlayScreenMusic(whack);
        Assert.False(rig.VoiceOf(Song).Audible);
        Assert.Single(rig.Backend.Voices, v => v.Clip == whack && v.Audible);

        // Unmuting while the screen plays brings back its music only, never both tunes at once.
        rig.Manager.MuteByPlayer(AudioType.Music, true);
        rig.Manager.MuteByPlayer(AudioType.Music, false);
        Assert.True(rig.VoiceOf(whack).Audible);
        Assert.False(rig.VoiceOf(Song).Audible);

        rig.Manager.EndScreenMusic();
        // One frame passes before the checks, after which the screen's player is gone and the held
        // song's is the only one left.
        rig.Engine.Step(AudioRig.Frame);
        Assert.True(rig.VoiceOf(Song).Audible);
        Assert.True(rig.VoiceOf(whack).Released);
        Assert.Single(rig.Players);

        // Left while muted, the held music stays silent until the player unmutes.
        rig.Manager.PlayScreenMusic(whack);
        rig.Manager.MuteByPlayer(AudioType.Music, true);
        rig.Manager.EndScreenMusic();
        Assert.False(rig.VoiceOf(Song).Audible);
        rig.Manager.MuteByPlayer(AudioType.Music, false);
        Assert.True(rig.VoiceOf(Song).Audible);
    }

    [Fact]
    public void A_one_shot_plays_through_the_effects_mixer_once_and_its_player_goes_after_the_clip()
    {
        var rig = new AudioRig();
        rig.Manager.Play(Beep, AudioType.Sound, false);

        var player = Assert.Single(rig.Players);
        Assert.Same(rig.Defaults.fxMixer.Master, player.Source.OutputGroup);
        var voice = rig.VoiceOf(Beep);
        Assert.True(voice.Audible);
        Assert.False(voice.Loop);

        // The clip lasts one second: after about 54 frames its player is still there, and about 12
        // more take it past the end, where the player is destroyed and its voice released.
        rig.Run(0.9f);
        Assert.Single(rig.Players);
        rig.Run(0.2f);
        Assert.Empty(rig.Players);
        Assert.True(player.IsDestroyed);
        Assert.True(voice.Released);
    }

    [Fact]
    public void Each_play_gets_its_own_player_and_loops_stay_after_their_length()
    {
        var rig = new AudioRig();
        rig.Manager.Play(Beep, AudioType.Sound, false);
        rig.Manager.Play(Beep, AudioType.Sound, false);
        rig.Manager.Play(Song, AudioType.Music, true);
        Assert.Equal(3, rig.Players.Count);

        // Three seconds is longer than both clips, so the two beeps are gone while the song,
        // longer than its two seconds only because it loops, remains.
        rig.Run(3f);
        var music = Assert.Single(rig.Players);
        Assert.Same(rig.Defaults.backgroundMixer.Master, music.Source.OutputGroup);
        Assert.True(rig.VoiceOf(Song).Loop);
        Assert.True(rig.VoiceOf(Song).Audible);
    }

    [Fact]
    public void A_stopped_player_is_removed_and_a_later_pause_of_its_kind_passes_over_it()
    {
        var rig = new AudioRig();
        rig.Manager.Play(Song, AudioType.Music, true);
        var player = Assert.Single(rig.Players);

        // Stop removes the player at once, with no frame in between. The kind still counts as
        // played, so the Pause below finds its entry and must skip the dead player instead of
        // failing.
        player.Stop();
        Assert.Empty(rig.Players);
        Assert.True(rig.VoiceOf(Song).Released);
        rig.Manager.Pause(AudioType.Music);
        rig.Run(0.1f);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// A muted one-shot is dropped altogether, so unmuting later can't bring back an old effect.
    /// Muted music is treated differently, as the next test shows.
    /// </summary>
    [Fact]
    public void With_sound_muted_a_one_shot_creates_no_player()
    {
        var rig = new AudioRig(Stored(sound: 1, music: 0));
        Assert.True(rig.Manager.IsMuted(AudioType.Sound));

        rig.Manager.Play(Beep, AudioType.Sound, false);

        Assert.Empty(rig.Players);
        Assert.Empty(rig.Backend.Voices);
    }

    /// <summary>
    /// Looping music started under a mute still gets its player and voice, held paused, because
    /// unmuting must have something to resume.
    /// </summary>
    [Fact]
    public void With_music_muted_the_music_player_waits_paused_and_unmuting_resumes_it()
    {
        var rig = new AudioRig(Stored(sound: 0, music: 1));
        rig.Manager.Play(Song, AudioType.Music, true);
        Assert.Single(rig.Players);
        Assert.True(rig.VoiceOf(Song).Paused);

        rig.Manager.Mute(AudioType.Music, false);

        Assert.True(rig.VoiceOf(Song).Audible);
        Assert.False(rig.Manager.IsMuted(AudioType.Music));
        Assert.Equal(0, rig.Preferences.GetInt("Music", -1));
    }

    /// <summary>
    /// Mute works on kinds that have already played. Before that it is a no-op: no state change, no
    /// stored key, no save and no event. The player's switch gets past this through MuteByPlayer.
    /// </summary>
    [Fact]
    public void Muting_a_kind_before_anything_of_it_played_changes_and_stores_nothing()
    {
        var preferences = new MemoryPreferences();
        var rig = new AudioRig(preferences);
        var raised = 0;
        rig.Manager.AudioMutedEvent += (_, _) => raised++;

        rig.Manager.Mute(AudioType.Sound, true);

        Assert.False(rig.Manager.IsMuted(AudioType.Sound));
        Assert.False(preferences.HasKey("Sound"));
        Assert.Equal(0, preferences.SaveCount);
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(AudioType.Sound)]
    [InlineData(AudioType.Music)]
    public void Muting_a_played_kind_stores_it_announces_it_and_silences_only_that_kind(AudioType kind)
    {
        var preferences = new MemoryPreferences();
        var rig = new AudioRig(preferences);
        var mine = AudioRig.Clip("mine", 5);
        var other = AudioRig.Clip("other", 5);
        // The other kind plays alongside as a control: it must stay audible and gain no stored
        // key.
        var otherKind = kind == AudioType.Sound ? AudioType.Music : AudioType.Sound;
        rig.Manager.Play(mine, kind, true);
        rig.Manager.Play(other, otherKind, true);
        var events = new List<(AudioType, bool)>();
        rig.Manager.AudioMutedEvent += (k, m) => events.Add((k, m));

        rig.Manager.Mute(kind, true);

        Assert.Equal([(kind, true)], events);
        Assert.Equal(1, preferences.GetInt(kind.ToString()));
        Assert.False(preferences.HasKey(otherKind.ToString()));
        // One mute costs one save. The unmute below writes 0 and does not delete the key, which
        // the default of -1 would reveal.
        Assert.Equal(1, preferences.SaveCount);
        Assert.True(rig.VoiceOf(mine).Paused);
        Assert.True(rig.VoiceOf(other).Audible);

        rig.Manager.Mute(kind, false);
        Assert.Equal((kind, false), events[^1]);
        Assert.Equal(0, preferences.GetInt(kind.ToString(), -1));
        Assert.True(rig.VoiceOf(mine).Audible);
    }

    /// <summary>
    /// Unlike Mute, Pause and Unpause do not tolerate a kind without a played clip; the exception
    /// reaches the caller. Playing the opposite kind first shows that the lookup is per kind.
    /// </summary>
    [Theory]
    [InlineData(AudioType.Sound, true)]
    [InlineData(AudioType.Sound, false)]
    [InlineData(AudioType.Music, true)]
    [InlineData(AudioType.Music, false)]
    public void Pausing_or_resuming_a_kind_never_played_fails_with_a_missing_key(AudioType kind, bool pause)
    {
        var rig = new AudioRig();
        rig.Manager.Play(Beep, kind == AudioType.Sound ? AudioType.Music : AudioType.Sound, false);

        Assert.Throws<KeyNotFoundException>(() =>
        {
            if (pause) rig.Manager.Pause(kind);
            else rig.Manager.Unpause(kind);
        });
    }

    [Fact]
    public void Unpause_leaves_a_muted_kind_silent()
    {
        var rig = new AudioRig();
        rig.Manager.Play(Song, AudioType.Music, true);
        rig.Manager.Pause(AudioType.Music);
        Assert.True(rig.VoiceOf(Song).Paused);
        rig.Manager.Unpause(AudioType.Music);
        Assert.True(rig.VoiceOf(Song).Audible);

        // Mute outranks pause: once the kind is muted, Unpause leaves the voice paused, and only
        // an unmute makes it audible.
        rig.Manager.Mute(AudioType.Music, true);
        rig.Manager.Unpause(AudioType.Music);
        Assert.True(rig.VoiceOf(Song).Paused);
    }

    [Fact]
    public void SetVolume_reaches_every_live_player_through_its_mixer_group()
    {
        var rig = new AudioRig();
        rig.Manager.Play(Beep, AudioType.Sound, false);
        rig.Manager.Play(Song, AudioType.Music, true);
        // The voice's volume is the manager's volume times its group's, so 0.4 * 0.5 gives 0.2 for
        // the song, while the beep's group leaves it at 0.4.
        rig.Defaults.backgroundMixer.Master.Volume = 0.5f;

        rig.Manager.SetVolume(0.4f);
        rig.Engine.Step(AudioRig.Frame);

        Assert.Equal(0.4f, rig.VoiceOf(Beep).Volume, 4);
        Assert.Equal(0.2f, rig.VoiceOf(Song).Volume, 4);
    }

    /// <summary>
    /// Reads that throw count as not muted. A failed write is logged, yet the mute still applies
    /// for this run and no error reaches the engine.
    /// </summary>
    [Fact]
    public void An_unwritable_preferences_store_never_stops_the_game()
    {
        var rig = new AudioRig(new BrokenPreferences());
        Assert.False(rig.Manager.IsMuted(AudioType.Sound));
        rig.Manager.Play(Song, AudioType.Music, true);

        rig.Manager.Mute(AudioType.Music, true);

        Assert.True(rig.Manager.IsMuted(AudioType.Music));
        Assert.True(rig.VoiceOf(Song).Paused);
        Assert.Contains(rig.Logs.Lines, l => l.Message.Contains("could not be stored", StringComparison.Ordinal));
        rig.Run(0.1f);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Without_a_sound_device_everything_plays_silently()
    {
        // No audio backend is given here, so this test builds its own engine instead of using
        // AudioRig, which supplies the recording one.
        var engine = new GameEngine(new EngineOptions { Preferences = new MemoryPreferences() });
        GameRuntime.Install(engine, new GameEnvironment());
        var errors = new List<Exception>();
        engine.ErrorRaised += errors.Add;
        AudioDefaultResources.Register(engine);
        AudioManager manager = null!;
        engine.Scenes.Register("S", scene =>
        {
            manager = scene.Root.CreateChild("Audio").AddBehaviour<AudioManager>();
            scene.Root.CreateChild("Music").AddBehaviour<BackgroundPlayer>();
        });
        engine.Scenes.LoadSceneImmediately("S");

        manager.Play(Beep, AudioType.Sound, false);
        manager.Mute(AudioType.Music, true);
        manager.Mute(AudioType.Music, false);
        // Ninety frames are 1.5 seconds, enough for the one-second beep to end. Its player must go
        // even without a device, leaving the theme's as the only child.
        for (var i = 0; i < 90; i++) engine.Step(AudioRig.Frame);

        Assert.Empty(errors);
        Assert.Single(manager.Node.Children);
    }

    [Fact]
    public void A_template_without_a_player_is_refused_and_leaves_nothing_behind()
    {
        var rig = new AudioRig();
        // The prefab builds a bare node with no AudioPlayer. Play must throw and also take away
        // the node it made, or failed plays would pile up under the manager.
        rig.Manager.audioPlayerTemplate = new Engine.Resources.Prefab("Empty", () => new Engine.Scenes.Node("Empty"));

        Assert.Throws<InvalidOperationException>(() => rig.Manager.Play(Beep, AudioType.Sound, false));
        Assert.Empty(rig.Manager.Node.Children);
    }

    /// <summary>
    /// Reads and Save throw IOException, while writes throw UnauthorizedAccessException. Neither
    /// type derives from the other, so code that catches only one of them would let the other
    /// through to the game.
    /// </summary>
    private sealed class BrokenPreferences : IPreferences
    {
        public bool HasKey(string key) => throw new IOException("disk gone");
        public int GetInt(string key, int defaultValue = 0) => throw new IOException("disk gone");
        public void SetInt(string key, int value) => throw new UnauthorizedAccessException("read-only");
        public string GetString(string key, string defaultValue = "") => throw new IOException("disk gone");
        public void SetString(string key, string value) => throw new UnauthorizedAccessException("read-only");
        public void DeleteKey(string key) => throw new UnauthorizedAccessException("read-only");
        public void Save() => throw new IOException("disk full");
    }
}
