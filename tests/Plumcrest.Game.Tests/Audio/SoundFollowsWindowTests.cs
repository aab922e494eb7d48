/*
 * Runs the audio manager in a small rig and checks when its voices are audible as the window is
 * minimised, loses focus or returns. The tests notify the engine, step a frame so the change takes
 * hold, and then read the voice that belongs to a clip. Two reasons for silence are kept apart,
 * the player's mute and the window's hold, and a sound is heard only when neither applies. The
 * last test covers how the volume settings reach the mixers.
 */
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Game.Tests.Audio;

/// <summary>Music and sounds wait while the window is away, and go on from where they were.</summary>
public sealed class SoundFollowsWindowTests
{
    [Fact]
    public void Minimised_everything_waits_where_it_was_and_goes_on_from_there_when_the_window_is_back()
    {
        using var rig = new AudioRig();
        var music = AudioRig.Clip("music", 30);
        var click = AudioRig.Clip("click", 5);
        rig.Manager.Play(music, AudioType.Music, true);
        rig.Manager.Play(click, AudioType.Sound, false);
        rig.Run(1);
        // The music was played first, so it owns the first player.
        var musicPlayer = rig.Players[0];

        rig.Engine.NotifyPause(true);
        rig.Engine.Step(AudioRig.Frame);
        // Read after the frame that applies the pause, so the exact comparison below fails if the
        // three seconds of running move the position at all.
        var at = musicPlayer.Source.Time;
        rig.Run(3);

        Assert.False(rig.VoiceOf(music).Audible);
        Assert.False(rig.VoiceOf(click).Audible);
        Assert.True(rig.Manager.IsHeldByWindow);
        Assert.Equal(at, musicPlayer.Source.Time);
        // A sound asked for while no one is there is not played at all, and music started then waits.
        var count = rig.Backend.Voices.Count;
        rig.Manager.Play(AudioRig.Clip("late", 1), AudioType.Sound, false);
        // The late sound must not even create a voice. If it did, it could burst out when the
        // window returns, long after its moment.
        Assert.Equal(count, rig.Backend.Voices.Count);
        var theme = AudioRig.Clip("theme", 30);
        rig.Manager.Play(theme, AudioType.Music, true);
        Assert.False(rig.VoiceOf(theme).Audible);

        rig.Engine.NotifyPause(false);
        rig.Engine.Step(AudioRig.Frame);

        Assert.True(rig.VoiceOf(music).Audible);
        Assert.True(rig.VoiceOf(theme).Audible);
        // Only one frame has passed since the return, so the position may have moved by a frame's
        // worth but must not have jumped over the three seconds away or started again.
        Assert.InRange(musicPlayer.Source.Time, at, at + 0.05f);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_kind_muted_or_unmuted_while_the_window_is_away_is_as_the_player_left_it_when_it_comes_back()
    {
        using var rig = new AudioRig();
        var music = AudioRig.Clip("music", 30);
        rig.Manager.Play(music, AudioType.Music, true);
        rig.Manager.MuteByPlayer(AudioType.Music, true);
        rig.Engine.NotifyPause(true);
        rig.Engine.Step(AudioRig.Frame);

        rig.Manager.MuteByPlayer(AudioType.Music, false);
        // Lifting the player's mute does not override the window's hold. The choice is remembered
        // and becomes audible only after the return.
        Assert.False(rig.VoiceOf(music).Audible);
        rig.Engine.NotifyPause(false);
        rig.Engine.Step(AudioRig.Frame);
        Assert.True(rig.VoiceOf(music).Audible);

        rig.Engine.NotifyPause(true);
        rig.Engine.Step(AudioRig.Frame);
        // The reverse case: a mute chosen while away must survive the return, so coming back may
        // lift only the window's own hold.
        rig.Manager.MuteByPlayer(AudioType.Music, true);
        rig.Engine.NotifyPause(false);
        rig.Engine.Step(AudioRig.Frame);
        Assert.False(rig.VoiceOf(music).Audible);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_the_background_the_sound_plays_on_unless_the_player_asked_for_quiet(bool quiet, bool audible)
    {
        using var rig = new AudioRig();
        var music = AudioRig.Clip("music", 30);
        rig.Manager.Play(music, AudioType.Music, true);
        GameRuntime.Of(rig.Engine).Settings.SetPauseInBackground(quiet);

        rig.Engine.NotifyFocus(false);
        rig.Engine.Step(AudioRig.Frame);
        Assert.Equal(audible, rig.VoiceOf(music).Audible);

        // Switched while away, it takes effect at once; the focus back brings the sound back either way.
        GameRuntime.Of(rig.Engine).Settings.SetPauseInBackground(!quiet);
        // No frame is stepped between the setting and this check, so the change has to reach the
        // voices inside the call.
        Assert.Equal(!audible, rig.VoiceOf(music).Audible);
        rig.Engine.NotifyFocus(true);
        rig.Engine.Step(AudioRig.Frame);
        Assert.True(rig.VoiceOf(music).Audible);
    }

    [Fact]
    public void The_volumes_chosen_are_the_mixers_loudness_from_the_start_and_at_every_change()
    {
        var preferences = new Engine.Storage.MemoryPreferences();
        // Stored before the rig exists, so the value has to be picked up at start-up and not
        // through a change event.
        preferences.SetInt(Core.Settings.PlayerSettings.MusicVolumeKey, 50);
        using var rig = new AudioRig(preferences);

        // The loudness is the square of the setting's fraction: 50 of 100 is 0.5, and 0.5 times
        // 0.5 gives 0.25. The sound volume was never stored and comes out as full loudness.
        Assert.Equal(0.25f, rig.Defaults.backgroundMixer.Master.Volume, 3);
        Assert.Equal(1f, rig.Defaults.fxMixer.Master.Volume, 3);
        var click = AudioRig.Clip("click", 5);
        rig.Manager.Play(click, AudioType.Sound, false);
        GameRuntime.Of(rig.Engine).Settings.SetSoundVolume(0);
        rig.Engine.Step(AudioRig.Frame);
        Assert.Equal(0f, rig.VoiceOf(click).Volume);
    }
}
