/*
 * Builds each interface clip in a fresh SoundSynth: tones and noise are added at their start
 * times, then ToClip scales the mix down if it peaks too high. These buffers do not loop, so
 * whatever sounds past the given length is dropped.
 */
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>The buttons, toggles and windows: short, soft and out of the way of the music.</summary>
internal static class InterfaceSounds
{
    public static AudioClip ButtonClick()
    {
        var s = new SoundSynth(0.14f);
        // The envelope reaches silence at 0.062 s (0.002 attack plus 0.06 decay), inside the 0.07
        // s hold, so the release adds nothing audible.
        s.Tone(Waveform.Sine, 0, 0.07f, 880, 420, 0.8f, new Envelope(0.002f, 0.06f, 0f, 0.03f));
        s.Noise(0, 0.01f, 0.15f, new Envelope(0.001f, 0.008f, 0f, 0.004f), 3000, 1500);
        return s.ToClip(GameSounds.ButtonClick);
    }

    /// <summary>
    /// Notes 76 then 83, a rising fifth; ToggleOff plays the same pair falling.
    /// </summary>
    public static AudioClip ToggleOn() => TwoBlips(GameSounds.ToggleOn, 69 + 7, 69 + 14);

    public static AudioClip ToggleOff() => TwoBlips(GameSounds.ToggleOff, 69 + 14, 69 + 7);

    public static AudioClip OpenWindow()
    {
        var s = new SoundSynth(0.42f);
        // The slow 0.22 s attack makes the noise swell as its filter opens; CloseWindow peaks at
        // 0.02 s and closes the filter instead.
        s.Noise(0, 0.3f, 0.9f, new Envelope(0.22f, 0.06f, 0.4f, 0.1f), 300, 3200);
        s.Tone(Waveform.Sine, 0.02f, 0.28f, 260, 620, 0.25f, new Envelope(0.18f, 0.08f, 0.3f, 0.1f));
        return s.ToClip(GameSounds.OpenWindow, 0.7f);
    }

    public static AudioClip CloseWindow()
    {
        var s = new SoundSynth(0.38f);
        s.Noise(0, 0.26f, 0.9f, new Envelope(0.02f, 0.2f, 0.2f, 0.1f), 3200, 300);
        s.Tone(Waveform.Sine, 0, 0.24f, 620, 240, 0.25f, new Envelope(0.02f, 0.18f, 0.2f, 0.1f));
        return s.ToClip(GameSounds.CloseWindow, 0.7f);
    }

    /// <summary>A quick airy swish with a rising blip, for moving between screens.</summary>
    public static AudioClip ScreenSwipe()
    {
        var s = new SoundSynth(0.26f);
        s.Noise(0, 0.22f, 0.7f, new Envelope(0.06f, 0.1f, 0.2f, 0.06f), 600, 4200);
        s.Tone(Waveform.Triangle, 0.05f, 0.12f, 520, 880, 0.22f, new Envelope(0.01f, 0.08f, 0f, 0.04f));
        return s.ToClip(GameSounds.ScreenSwipe, 0.55f);
    }

    private static AudioClip TwoBlips(string name, int first, int second)
    {
        var s = new SoundSynth(0.2f);
        var blip = new Envelope(0.003f, 0.04f, 0.3f, 0.03f);
        s.Note(Waveform.Triangle, 0, 0.05f, first, 0.6f, blip);
        // Starts at 0.07 s while the first blip is still releasing, until 0.08 s, so the two join
        // without a gap.
        s.Note(Waveform.Triangle, 0.07f, 0.06f, second, 0.6f, blip);
        return s.ToClip(name, 0.6f);
    }
}
