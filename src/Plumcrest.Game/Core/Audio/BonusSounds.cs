using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>The bonus wheel's turn and its prize.</summary>
internal static class BonusSounds
{
    private const int C5 = 72;

    /// <summary>Seconds of the wheel's turn the ticks follow; the wheel screen turns for as long.</summary>
    public const float WheelTurnSeconds = 4.2f;

    /// <summary>
    /// A tick for every sector edge passing the pointer, over a turn that slows like the wheel's quartic
    /// ease-out (five and a half turns of eight sectors): fast at first, then ever further apart.
    /// </summary>
    public static AudioClip WheelSpin()
    {
        const int edges = 44;
        var s = new SoundSynth(WheelTurnSeconds + 0.2f);
        for (var k = 1; k <= edges; k++)
        {
            // Inverse of angle(t) = 1 - (1 - t)^4: when the k-th edge of the turn passes.
            var t = WheelTurnSeconds * (1 - MathF.Pow(1 - k / (float)edges, 0.25f));
            var gain = 0.35f + 0.4f * k / edges;
            s.Tone(Waveform.Square, t, 0.004f, 2000, 2000, 0.2f * gain, new Envelope(0.0005f, 0.004f, 0f, 0.004f));
            s.Noise(t, 0.008f, 0.6f * gain, new Envelope(0.0005f, 0.006f, 0f, 0.006f), 4500, 4500, highPass: true);
            s.Tone(Waveform.Sine, t, 0.03f, 620, 420, 0.25f * gain, new Envelope(0.001f, 0.03f, 0f, 0.02f));
        }
        // A soft whoosh under the first, fast second of the turn.
        s.Noise(0, 1.2f, 0.12f, new Envelope(0.1f, 0.6f, 0.2f, 0.4f), 800, 300);
        return s.ToClip(GameSounds.WheelSpin, 0.8f);
    }

    public static AudioClip WheelReward()
    {
        var s = new SoundSynth(1.3f);
        int[] run = [C5, C5 + 4, C5 + 7, C5 + 12, C5 + 16];
        for (var i = 0; i < run.Length; i++)
        {
            s.Note(Waveform.Triangle, i * 0.07f, 0.1f, run[i], 0.35f, Envelope.Pluck);
            s.Note(Waveform.Square, i * 0.07f, 0.05f, run[i] + 12, 0.06f, Envelope.Blip);
        }
        var chord = new Envelope(0.02f, 0.3f, 0.5f, 0.4f);
        foreach (var n in (int[])[C5 + 12, C5 + 16, C5 + 19])
            s.Tone(Waveform.Triangle, 0.36f, 0.5f, SoundSynth.MidiToHz(n), SoundSynth.MidiToHz(n), 0.22f, chord, 6, 0.004f);
        s.Noise(0.36f, 0.4f, 0.08f, new Envelope(0.01f, 0.3f, 0f, 0.1f), 7000, 9000, highPass: true);
        return s.ToClip(GameSounds.WheelReward, 0.8f);
    }
}
