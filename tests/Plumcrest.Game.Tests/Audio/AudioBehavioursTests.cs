/*
 * Tests the small behaviours that turn widget events or enabling into sound: buttons, toggles,
 * background music and the whack game's controller. Each test builds an AudioRig whose scene holds
 * the behaviour, triggers it, and then reads the voices the recording backend collected. Clips are
 * compared by reference, so a test proves which clip object was played and not just that something
 * sounded.
 */
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Game.Tests.Audio;

public sealed class AudioBehavioursTests
{

    /// <summary>
    /// Puts a widget and the behaviour under test on one node. The widget goes first so that it is
    /// already there when the behaviour is added, and setup runs on the bare instance, so its
    /// fields are set before it joins the scene. The scene is built inside the AudioRig
    /// constructor, which is why both locals are filled by the time of the return.
    /// </summary>
    private static (AudioRig Rig, T Behaviour, TWidget Widget) WithWidget<TWidget, T>(Action<T>? setup = null)
        where TWidget : Behaviour, new() where T : Behaviour, new()
    {
        TWidget widget = null!;
        T behaviour = null!;
        var rig = new AudioRig(build: scene =>
        {
            var node = scene.Root.CreateChild("Widget");
            widget = node.AddBehaviour<TWidget>();
            var b = new T();
            setup?.Invoke(b);
            behaviour = node.AddBehaviour(b);
        });
        return (rig, behaviour, widget);
    }

    [Fact]
    public void AudioButton_clicks_with_its_own_clip_or_the_shared_one()
    {
        var (rig, _, button) = WithWidget<Button, AudioButton>();
        button.Click();
        Assert.Same(rig.Defaults.buttonClip, rig.Backend.Voices.Single().Clip);

        var own = AudioRig.Clip("own", 0.2f);
        var (rig2, _, button2) = WithWidget<Button, AudioButton>(b => b.buttonClip = own);
        button2.Click();
        Assert.Same(own, rig2.Backend.Voices.Single().Clip);
        // The output group shows the click went through the effects mixer, not the music one.
        Assert.Same(rig2.Defaults.fxMixer.Master, rig2.Players.Single().Source.OutputGroup);
    }

    /// <summary>
    /// The sounder sits on a different node from the button it listens to, so destroying it leaves
    /// the button clickable. Two clicks with one voice recorded means the second click found no
    /// listener.
    /// </summary>
    [Fact]
    public void A_destroyed_AudioButton_stops_listening()
    {
        Button button = null!;
        Node sounder = null!;
        var rig = new AudioRig(build: scene =>
        {
            button = scene.Root.CreateChild("Button").AddBehaviour<Button>();
            sounder = scene.Root.CreateChild("Sounder");
            sounder.AddBehaviour(new AudioButton { button = button });
        });
        button.Click();
        sounder.Destroy();
        button.Click();
        Assert.Single(rig.Backend.Voices);
    }

    /// <summary>
    /// The names run opposite to the switch: turning it on plays ToggleOff, and turning it off
    /// plays ToggleOn.
    /// </summary>
    [Theory]
    [InlineData(true, GameSounds.ToggleOff)]
    [InlineData(false, GameSounds.ToggleOn)]
    public void AudioToggle_sounds_each_change(bool switchedTo, string expected)
    {
        var (rig, _, toggle) = WithWidget<Toggle, AudioToggle>();
        // Starts from the opposite state, since setting the value it already has would be no
        // change. Doing it without notifying keeps this step from adding a voice, which Single
        // below would reject.
        toggle.SetIsOnWithoutNotify(!switchedTo);

        toggle.IsOn = switchedTo;

        Assert.Same(GameSounds.Get(expected), rig.Backend.Voices.Single().Clip);
    }

    [Fact]
    public void AudioToggle_prefers_its_own_clips()
    {
        var on = AudioRig.Clip("on", 0.1f);
        var off = AudioRig.Clip("off", 0.1f);
        var (rig, _, toggle) = WithWidget<Toggle, AudioToggle>(t => { t.toggleOnClip = on; t.toggleOffClip = off; });

        toggle.IsOn = true;
        toggle.IsOn = false;

        // On comes first in the presses but the off clip is heard first, as with the shared
        // sounds.
        Assert.Equal([off, on], rig.Backend.Voices.Select(v => v.Clip));
    }

    [Fact]
    public void RandomAudioButton_draws_from_the_engine_random_source_and_is_quiet_without_clips()
    {
        List<AudioClip> clips = [AudioRig.Clip("a", 0.1f), AudioRig.Clip("b", 0.1f), AudioRig.Clip("c", 0.1f)];
        var (rig, random, button) = WithWidget<Button, RandomAudioButton>(r => r.buttonClips = clips);
        rig.Engine.Random = new Random(7);
        // A twin generator with the same seed predicts the picks. It matches only while the
        // behaviour draws exactly one Next(3) per click, so an extra draw would shift the
        // sequence.
        var expected = new Random(7);

        for (var i = 0; i < 6; i++) button.Click();

        Assert.Equal(Enumerable.Range(0, 6).Select(_ => clips[expected.Next(3)]), rig.Backend.Voices.Select(v => v.Clip));

        random.buttonClips = [];
        button.Click();
        // The count stays at six: with an empty list the seventh click adds no voice and raises no
        // error.
        Assert.Equal(6, rig.Backend.Voices.Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void BackgroundPlayer_loops_the_main_theme_as_music_each_time_it_is_enabled()
    {
        BackgroundPlayer player = null!;
        var rig = new AudioRig(build: scene => player = scene.Root.CreateChild("Music").AddBehaviour<BackgroundPlayer>());

        var voice = rig.VoiceOf(rig.Defaults.mainTheme);
        Assert.True(voice.Loop);
        Assert.Same(rig.Defaults.backgroundMixer.Master, rig.Players.Single().Source.OutputGroup);

        // Switching the node off and on enables the behaviour again, which starts the theme as a
        // second voice.
        player.Node.SetActive(false);
        player.Node.SetActive(true);
        Assert.Equal(2, rig.Backend.Voices.Count(v => v.Clip == rig.Defaults.mainTheme));
    }

    [Fact]
    public void BackgroundMusicController_loops_its_clip_and_skips_a_missing_one()
    {
        var tune = AudioRig.Clip("tune", 1);
        var rig = new AudioRig(build: scene =>
        {
            scene.Root.CreateChild("Music").AddBehaviour(new BackgroundMusicController { backgroundClip = tune });
            // This one has no clip: it must log its fixed line and create no player, so the single
            // player counted below belongs to the tune.
            scene.Root.CreateChild("Unset").AddBehaviour<BackgroundMusicController>();
        });

        Assert.True(rig.VoiceOf(tune).Loop);
        Assert.Single(rig.Players);
        Assert.Contains(rig.Logs.Lines, l => l.Message == "[OnEnable] backgroundClip is NULL");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void AudioController_plays_the_whack_sounds_by_kind_and_logs_the_balloon()
    {
        AudioController controller = null!;
        var rig = new AudioRig(build: scene => controller = scene.Root.CreateChild("Whack").AddBehaviour<AudioController>());

        controller.PlayBackgroundClip();
        controller.PlayRaccoonHitClip();
        controller.PlayRaccoonKillClip();
        controller.PlayBalloonClip();

        Assert.Equal(
            [controller.backgroundClip, controller.hitRaccoonClip, controller.killRaccoonClip, controller.balloonClip],
            rig.Backend.Voices.Select(v => v.Clip));
        // Only the background clip loops; the two hits and the balloon are one-shots.
        Assert.Equal([true, false, false, false], rig.Backend.Voices.Select(v => v.Loop));
        Assert.Contains(rig.Logs.Lines, l => l.Message == "Balloon clip");
    }
}
