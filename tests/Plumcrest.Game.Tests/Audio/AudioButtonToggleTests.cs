/*
 * Tests the switch that mutes sound and music together, where the toggle being on means muted.
 * Screen builds the scene, Press flips the toggle as a player would, and the tests then compare
 * four things that must agree: the manager's mute state, the stored values, the indicator node and
 * the theme's voice. Other cases cover a mute stored before the start, a press before anything has
 * played, and a switch that also makes a click.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Storage;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Game.Tests.Audio;

/// <summary>The player's sound switch, in a scene like the main screen's: music running, a switch that clicks.</summary>
public sealed class AudioButtonToggleTests
{

    private sealed class Screen
    {
        /// <summary>
        /// clickFirst has three cases: null adds no click sound, true adds AudioToggle before the
        /// muting behaviour, and false adds it after. The order of adding sets which one hears the
        /// toggle first.
        /// </summary>
        public Screen(MemoryPreferences? preferences = null, bool withMusic = true, bool? clickFirst = null)
        {
            Preferences = preferences ?? new MemoryPreferences();
            Rig = new AudioRig(Preferences, scene =>
            {
                if (withMusic) scene.Root.CreateChild("Music").AddBehaviour<BackgroundPlayer>();
                var node = scene.Root.CreateChild("SoundSwitch");
                Indicator = node.CreateChild("Muted");
                Toggle = node.AddBehaviour<Toggle>();
                if (clickFirst == true) node.AddBehaviour<AudioToggle>();
                node.AddBehaviour(new AudioButtonToggle { indicator = Indicator });
                if (clickFirst == false) node.AddBehaviour<AudioToggle>();
            });
        }

        public AudioRig Rig { get; }
        public MemoryPreferences Preferences { get; }
        public Toggle Toggle { get; private set; } = null!;
        public Node Indicator { get; private set; } = null!;
        public AudioManager Manager => Rig.Manager;
        /// <summary>
        /// Finds the newest voice of the main theme, so it throws when the screen was built without
        /// music.
        /// </summary>
        public RecordingAudioBackend.Voice Theme => Rig.VoiceOf(Rig.Defaults.mainTheme);

        public void Press() => Toggle.IsOn = !Toggle.IsOn;
    }

    [Fact]
    public void Pressing_mutes_both_kinds_and_stores_them_and_pressing_again_unmutes_both()
    {
        var screen = new Screen();
        Assert.False(screen.Toggle.IsOn);
        Assert.False(screen.Indicator.ActiveSelf);

        screen.Press();

        Assert.True(screen.Manager.IsMuted(AudioType.Sound));
        Assert.True(screen.Manager.IsMuted(AudioType.Music));
        Assert.Equal(1, screen.Preferences.GetInt("Sound"));
        Assert.Equal(1, screen.Preferences.GetInt("Music"));
        Assert.True(screen.Indicator.ActiveSelf);
        Assert.True(screen.Theme.Paused);

        screen.Press();

        Assert.False(screen.Manager.IsMuted(AudioType.Sound));
        Assert.False(screen.Manager.IsMuted(AudioType.Music));
        // The default of -1 tells a stored 0 from a missing key, which would otherwise also read
        // as 0.
        Assert.Equal(0, screen.Preferences.GetInt("Sound", -1));
        Assert.Equal(0, screen.Preferences.GetInt("Music", -1));
        Assert.False(screen.Indicator.ActiveSelf);
        Assert.True(screen.Theme.Audible);
    }

    [Fact]
    public void A_stored_mute_shows_on_the_switch_without_raising_it_and_one_press_brings_both_back()
    {
        var stored = new MemoryPreferences();
        stored.SetInt("Sound", 1);
        stored.SetInt("Music", 1);
        var screen = new Screen(stored);

        Assert.True(screen.Toggle.IsOn);
        Assert.True(screen.Indicator.ActiveSelf);
        // No save at startup shows that the switch took over the stored state without running its
        // own change handling, which would write the settings again.
        Assert.Equal(0, stored.SaveCount);
        Assert.True(screen.Theme.Paused);

        // No sound has played in this run: the unmute must still reach it.
        screen.Press();

        Assert.False(screen.Manager.IsMuted(AudioType.Sound));
        Assert.False(screen.Manager.IsMuted(AudioType.Music));
        Assert.Equal(0, stored.GetInt("Sound", -1));
        Assert.True(screen.Theme.Audible);
        Assert.False(screen.Indicator.ActiveSelf);
    }

    /// <summary>
    /// AudioManager.Mute ignores a kind that has not played yet, but the player's switch must work
    /// even then. The mute also has to hold for later sounds: the click played at the end gets no
    /// player.
    /// </summary>
    [Fact]
    public void Before_anything_played_the_switch_still_mutes_both_and_stores_them()
    {
        var screen = new Screen(withMusic: false);

        screen.Press();

        Assert.True(screen.Manager.IsMuted(AudioType.Sound));
        Assert.True(screen.Manager.IsMuted(AudioType.Music));
        Assert.Equal(1, screen.Preferences.GetInt("Sound"));
        Assert.Equal(1, screen.Preferences.GetInt("Music"));
        Assert.True(screen.Indicator.ActiveSelf);
        screen.Manager.Play(AudioRig.Clip("click", 0.1f), AudioType.Sound, false);
        Assert.Empty(screen.Rig.Players);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_that_also_clicks_ends_silent_whichever_listener_runs_first(bool clickFirst)
    {
        var screen = new Screen(withMusic: false, clickFirst: clickFirst);

        screen.Press();

        Assert.True(screen.Manager.IsMuted(AudioType.Sound));
        // A click heard first may leave a voice that was then silenced, and one heard second may
        // leave none, so the check is for audible voices and not for an empty list.
        Assert.DoesNotContain(screen.Rig.Backend.Voices, v => v.Audible);
        // About a second of frames lets a muted click's player run through its updates, where a
        // late error would show.
        screen.Rig.Run(1);
        Assert.Empty(screen.Rig.Errors);
    }
}
