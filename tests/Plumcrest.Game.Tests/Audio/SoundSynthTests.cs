/*
 * Checks the synthesised audio by measuring its samples. The catalogue tests fetch finished clips
 * by name through GameSounds.Get and measure length, peak, loop seam and loudness, while the synth
 * tests build a SoundSynth of a given length, mix tones into it with Tone and read the result back
 * through ToClip. The Lengths table feeds the catalogue theory and is itself compared with
 * GameSounds.All, so a sound added to one but not the other fails. Times become sample positions
 * by multiplying seconds by SoundSynth.SampleRate.
 */
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Shortest and longest allowed length in seconds for each sound, both ends included. A new
    /// sound needs a row here before the catalogue test passes.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { GameSounds.MainTheme, 8f, 16f },
        { GameSounds.WhackTheme, 8f, 16f },
        { GameSounds.ButtonClick, 0.05f, 0.3f },
        { GameSounds.ToggleOn, 0.05f, 0.3f },
        { GameSounds.ToggleOff, 0.05f, 0.3f },
        { GameSounds.OpenWindow, 0.15f, 0.8f },
        { GameSounds.CloseWindow, 0.15f, 0.8f },
        { GameSounds.ScreenSwipe, 0.1f, 0.5f },
        { GameSounds.ReelSpin, 0.2f, 2f },
        { GameSounds.ReelStop, 0.05f, 0.4f },
        { GameSounds.CoinWin, 0.3f, 1.5f },
        { GameSounds.BigWin, 0.8f, 3f },
        { GameSounds.WinSting, 0.4f, 1.2f },
        { GameSounds.Collect, 0.1f, 0.8f },
        { GameSounds.Energy, 0.2f, 1f },
        { GameSounds.Jackpot, 1f, 4f },
        { GameSounds.RaccoonHit, 0.05f, 0.4f },
        { GameSounds.RaccoonKill, 0.2f, 1f },
        { GameSounds.BalloonPop, 0.05f, 0.4f },
        { GameSounds.WheelTick, 0.01f, 0.1f },
        { GameSounds.WheelSpin, 4f, 5f },
        { GameSounds.WheelReward, 0.8f, 1.6f },
    };

    [Fact]
    public void The_catalogue_lists_exactly_the_sounds_that_have_lengths_here()
    {
        // Sorting both sides makes the order of listing irrelevant, but a name listed twice on one
        // side only still fails.
        Assert.Equal(Lengths.Select(row => (string)row[0]).Order(), GameSounds.All.Order());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_is_a_short_audible_clip_that_never_clips(string name, float shortest, float longest)
    {
        var clip = GameSounds.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The peak is taken over absolute values, so a swing below zero counts as much as one
        // above.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{name} is nearly silent");
        // A second request must return the same instance, so the catalogue has to keep a clip once
        // it is made.
        Assert.Same(clip, GameSounds.Get(name));
    }

    [Theory]
    [InlineData(GameSounds.MainTheme)]
    [InlineData(GameSounds.WhackTheme)]
    [InlineData(GameSounds.ReelSpin)]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var samples = GameSounds.Get(name).Samples;
        // When the clip repeats, the last sample is followed by the first, so this difference is
        // the step heard at the seam.
        var seam = MathF.Abs(samples[0] - samples[^1]);

        // Compared with the tonal body of the clip; clicks of noise would hide a seam, so take a high quantile.
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++) steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        // One second of 44100 samples gives 44099 steps and picks index 43658 of the sorted array,
        // so about one step in a hundred may be larger than the allowed seam.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam step {seam}");
    }

    [Theory]
    [InlineData(GameSounds.MainTheme)]
    [InlineData(GameSounds.WhackTheme)]
    public void A_theme_has_music_across_the_whole_loop(string name)
    {
        var samples = GameSounds.Get(name).Samples;
        var second = SoundSynth.SampleRate;
        // Only whole seconds are measured; a remainder shorter than a second at the end is left
        // out.
        for (var start = 0; start + second <= samples.Length; start += second)
        {
            var rms = MathF.Sqrt(samples.AsSpan(start, second).ToArray().Average(s => s * s));
            Assert.True(rms > 0.02f, $"second {start / second} is nearly silent");
        }
    }

    [Fact]
    public void Each_themes_melody_fills_its_bars_exactly_so_the_loop_keeps_time()
    {
        // A bar holds eight eighths, so four bars need a melody of exactly 32. One eighth more or
        // less would put the melody out of step with the bars at the repeat.
        Assert.All(new[] { ThemeScore.Main, ThemeScore.Whack }, score => Assert.Equal(score.Bars * 8, score.MelodyEighths));
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("NoSuchSound"));
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Triangle, 220.5f)]
    [InlineData(Waveform.Square, 882f)]
    public void A_tone_sounds_at_its_pitch_only_between_its_start_and_its_release(Waveform wave, float hz)
    {
        var synth = new SoundSynth(1f);
        // The tone starts at 0.2 s, is held for 0.5 s and fades for 0.1 s, so it ends at 0.8 s.
        // The silence check below starts at 0.81 s to leave room for rounding.
        synth.Tone(wave, 0.2f, 0.5f, hz, hz, 0.5f, new Envelope(0.01f, 0f, 1f, 0.1f));
        var samples = synth.ToClip("tone").Samples;

        int At(float seconds) => (int)(seconds * SoundSynth.SampleRate);
        Assert.All(samples[..At(0.2f)], s => Assert.Equal(0, s));
        Assert.All(samples[At(0.81f)..], s => Assert.Equal(0, s));

        // Held stretch: one upward zero crossing per cycle.
        var held = samples[At(0.25f)..At(0.65f)];
        var crossings = 0;
        for (var i = 1; i < held.Length; i++) if (held[i - 1] < 0 && held[i] >= 0) crossings++;
        Assert.InRange(crossings, hz * 0.4f - 2, hz * 0.4f + 2);
    }

    [Fact]
    public void A_glide_moves_from_its_first_pitch_to_its_last()
    {
        var synth = new SoundSynth(1f);
        synth.Tone(Waveform.Sine, 0, 1f, 200, 800, 0.5f, new Envelope(0.001f, 0f, 1f, 0f));
        var samples = synth.ToClip("glide").Samples;

        int Crossings(int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++) if (samples[i - 1] < 0 && samples[i] >= 0) n++;
            return n;
        }
        var tenth = SoundSynth.SampleRate / 10;
        // Steady tones of 200 and 800 Hz would give 20 and 80 cycles in a tenth of a second. The
        // rising pitch averages a little above 200 Hz in the first tenth and a little below 800 Hz
        // in the last, which is where the two ranges sit.
        Assert.InRange(Crossings(0, tenth), 19, 23);
        Assert.InRange(Crossings(samples.Length - tenth, samples.Length), 72, 77);
    }

    [Fact]
    public void A_loud_mix_is_scaled_into_range_and_keeps_its_shape()
    {
        var synth = new SoundSynth(0.2f);
        // Twelve equal square waves start together and add up to far more than full scale, so
        // ToClip has to scale the mix down to the requested peak of 0.9.
        for (var i = 0; i < 12; i++) synth.Tone(Waveform.Square, 0, 0.1f, 300, 300, 1f, new Envelope(0.001f, 0f, 1f, 0.01f));
        var samples = synth.ToClip("loud", 0.9f).Samples;

        Assert.Equal(0.9f, samples.Max(MathF.Abs), 3);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void A_looping_buffer_carries_a_tail_past_its_end_round_to_its_start()
    {
        var synth = new SoundSynth(1f, loop: true);
        // The tone runs from 0.9 s to 1.1 s in a one-second buffer, so its last 0.1 s has to land
        // at the start when looping. The plain buffer below gets the same tone and must drop that
        // part.
        synth.Tone(Waveform.Sine, 0.9f, 0.2f, 441, 441, 0.5f, new Envelope(0.01f, 0f, 1f, 0f));
        var looped = synth.ToClip("loop").Samples;

        var plain = new SoundSynth(1f);
        plain.Tone(Waveform.Sine, 0.9f, 0.2f, 441, 441, 0.5f, new Envelope(0.01f, 0f, 1f, 0f));
        var cut = plain.ToClip("cut").Samples;

        // A twentieth of a second is well inside the 0.1 s tail that wraps round.
        var early = SoundSynth.SampleRate / 20;
        Assert.Contains(looped[..early], s => MathF.Abs(s) > 0.3f);
        Assert.All(cut[..early], s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(0.01f, 0.1f, 0.5f, 0.2f)]
    [InlineData(0.05f, 0f, 1f, 0f)]
    [InlineData(0.2f, 0.2f, 0f, 0.3f)]
    public void An_envelope_starts_and_ends_at_silence_and_never_exceeds_full(float a, float d, float s, float r)
    {
        // In the third case attack and decay take 0.4 s but the note is held for only 0.3 s, so
        // the release begins in the middle of the decay.
        var envelope = new Envelope(a, d, s, r);
        const float held = 0.3f;
        Assert.Equal(0, envelope.Level(0, held));
        // The extra millisecond keeps the check off the exact end, where float rounding could
        // decide the result.
        Assert.Equal(0, envelope.Level(held + r + 0.001f, held));
        for (var t = 0f; t < held + r; t += 0.001f) Assert.InRange(envelope.Level(t, held), 0f, 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_buffer_needs_a_positive_length(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(seconds));
    }
}
