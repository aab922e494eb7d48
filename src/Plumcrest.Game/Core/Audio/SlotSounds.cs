/*
 * Synthesises the slot clips, each in its own SoundSynth buffer that ToClip turns into a clip.
 * ReelSpin alone uses a looping buffer; the others are one-shots whose length has to cover the
 * last note's start, hold and release. BigWin and Jackpot share Fanfare and differ in run, step
 * and chord length.
 */
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>The slot machine's reels and its prizes.</summary>
internal static class SlotSounds
{
    /// <summary>
    /// As a MIDI note number, so added numbers are semitones: +4 is a major third, +7 a fifth, +12
    /// an octave.
    /// </summary>
    private const int C5 = 72;

    public static AudioClip ReelSpin()
    {
        // Ticks of cells passing the window over a soft rumble; a loop, so it can run for any spin.
        var s = new SoundSynth(0.5f, loop: true);
        // Eight ticks 0.0625 s apart fill the 0.5 s buffer exactly, so the beat stays even across
        // the loop point. Changing the count, spacing or length alone would make it stumble.
        for (var i = 0; i < 8; i++)
            s.Noise(i * 0.0625f, 0.006f, 0.5f, new Envelope(0.001f, 0.005f, 0f, 0.01f), 2500, 2500, highPass: true);
        s.Tone(Waveform.Triangle, 0, 0.5f, 98, 98, 0.12f, new Envelope(0.25f, 0f, 1f, 0.25f));
        s.Tone(Waveform.Triangle, 0.25f, 0.5f, 98, 98, 0.12f, new Envelope(0.25f, 0f, 1f, 0.25f));
        return s.ToClip(GameSounds.ReelSpin, 0.6f);
    }

    public static AudioClip ReelStop()
    {
        var s = new SoundSynth(0.16f);
        s.Tone(Waveform.Sine, 0, 0.08f, 190, 90, 0.9f, new Envelope(0.002f, 0.07f, 0f, 0.04f));
        s.Noise(0, 0.012f, 0.5f, new Envelope(0.001f, 0.01f, 0f, 0.005f), 4000, 2000, highPass: true);
        return s.ToClip(GameSounds.ReelStop);
    }

    public static AudioClip CoinWin()
    {
        var s = new SoundSynth(0.75f);
        int[] run = [C5 + 12, C5 + 16, C5 + 19, C5 + 24];
        for (var i = 0; i < run.Length; i++)
        {
            // The with expression alters a copy, so the shared Blip keeps its own values.
            s.Note(Waveform.Square, i * 0.08f, 0.06f, run[i], 0.12f, Envelope.Blip with { Decay = 0.06f, Sustain = 0.2f });
            s.Note(Waveform.Sine, i * 0.08f, 0.2f, run[i], 0.35f, Envelope.Pluck);
        }
        // Comes in at 4 × 0.08 s, as the fifth step of the run. The hold ends before the decay
        // does, so the release starts from a level of about 0.18 and ends at 0.67 s, inside the
        // buffer.
        s.Note(Waveform.Sine, 0.32f, 0.25f, C5 + 28, 0.25f, new Envelope(0.005f, 0.3f, 0f, 0.1f));
        return s.ToClip(GameSounds.CoinWin, 0.8f);
    }

    public static AudioClip BigWin() => Fanfare(GameSounds.BigWin, [C5, C5 + 4, C5 + 7, C5 + 12], 0.12f, 0.9f);

    /// <summary>Three of a kind: a bright chord stab over a shimmer, before the prize shows.</summary>
    public static AudioClip WinSting()
    {
        var s = new SoundSynth(0.9f);
        foreach (var note in (int[])[C5 + 12, C5 + 16, C5 + 19, C5 + 24])
            s.Note(Waveform.Square, 0, 0.4f, note, 0.07f, new Envelope(0.004f, 0.25f, 0.35f, 0.3f));
        // Notes 96, 100 and 104, played twice over. The last starts at 0.36 s and is silent by
        // 0.58 s.
        for (var i = 0; i < 6; i++)
            s.Note(Waveform.Sine, 0.06f + i * 0.06f, 0.14f, C5 + 24 + (i % 3) * 4, 0.22f, Envelope.Pluck);
        s.Noise(0, 0.6f, 0.12f, new Envelope(0.002f, 0.45f, 0f, 0.1f), 6000, 9000, highPass: true);
        return s.ToClip(GameSounds.WinSting, 0.8f);
    }

    /// <summary>
    /// The run is a full C major scale, eight steps of 0.09 s, so the chord lands at 0.72 s.
    /// </summary>
    public static AudioClip Jackpot() =>
        Fanfare(GameSounds.Jackpot, [C5, C5 + 2, C5 + 4, C5 + 5, C5 + 7, C5 + 9, C5 + 11, C5 + 12], 0.09f, 1.3f);

    public static AudioClip Collect()
    {
        var s = new SoundSynth(0.38f);
        s.Tone(Waveform.Sine, 0, 0.18f, 600, 1800, 0.6f, new Envelope(0.01f, 0.1f, 0.5f, 0.08f));
        // Enters 0.02 s before the rising tone's hold ends, so the chime overlaps the top of the
        // glide.
        s.Note(Waveform.Sine, 0.16f, 0.08f, C5 + 24, 0.3f, new Envelope(0.003f, 0.1f, 0f, 0.05f));
        s.Noise(0.12f, 0.15f, 0.1f, new Envelope(0.01f, 0.1f, 0f, 0.05f), 6000, 8000, highPass: true);
        return s.ToClip(GameSounds.Collect, 0.7f);
    }

    public static AudioClip Energy()
    {
        var s = new SoundSynth(0.55f);
        // The glide is exponential, so it climbs evenly by ear: from 220 Hz it passes 440 Hz
        // halfway through the hold and ends at 880 Hz.
        s.Tone(Waveform.Triangle, 0, 0.35f, 220, 880, 0.5f, new Envelope(0.02f, 0.2f, 0.5f, 0.12f), 18, 0.03f);
        s.Tone(Waveform.Sine, 0.05f, 0.35f, 440, 1760, 0.25f, new Envelope(0.05f, 0.2f, 0.3f, 0.1f));
        return s.ToClip(GameSounds.Energy, 0.7f);
    }

    /// <summary>
    /// Plays the run one note per step, then holds a C major chord over a low C from the moment the
    /// run ends.
    /// </summary>
    private static AudioClip Fanfare(string name, int[] run, float step, float chordLength)
    {
        var runEnd = run.Length * step;
        // The extra 0.5 s holds the chord's 0.45 s release; a longer release needs more room here.
        // BigWin gives 0.48 + 0.9 + 0.5 = 1.88 s.
        var s = new SoundSynth(runEnd + chordLength + 0.5f);
        var brass = new Envelope(0.01f, 0.08f, 0.6f, 0.06f);
        for (var i = 0; i < run.Length; i++)
        {
            // Each note is held for 80% of its step, and its 0.06 s release runs into the next
            // note at both step lengths used.
            s.Note(Waveform.Square, i * step, step * 0.8f, run[i], 0.1f, brass);
            s.Note(Waveform.Triangle, i * step, step * 0.8f, run[i], 0.35f, brass);
        }
        var chord = new Envelope(0.02f, 0.3f, 0.55f, 0.45f);
        foreach (var n in (int[])[C5, C5 + 4, C5 + 7, C5 + 12])
        {
            s.Tone(Waveform.Triangle, runEnd, chordLength, SoundSynth.MidiToHz(n), SoundSynth.MidiToHz(n), 0.25f, chord, 5, 0.004f);
            // Held half as long as the triangle, so the bright edge fades first and leaves the
            // softer chord.
            s.Note(Waveform.Square, runEnd, chordLength * 0.5f, n, 0.05f, chord);
        }
        s.Note(Waveform.Triangle, runEnd, chordLength, C5 - 24, 0.4f, chord);
        return s.ToClip(name, 0.85f);
    }
}
