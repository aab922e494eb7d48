using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// The main screen's music: eight bars in C major (I V vi IV I IV V I) at 150 beats a minute, a sine and
/// triangle melody over a walking bass, soft chord taps and a quiet shaker. Rendered as a loop, so the tails of
/// the last bar ring on into the first.
/// </summary>
internal static class MainThemeScore
{
    private const float Beat = 0.4f;
    private const float Eighth = Beat / 2;
    private const int Rest = -1;

    // Chord roots per bar, bass octave (C3 = 48).
    private static readonly int[] Roots = [48, 43, 45, 41, 48, 41, 43, 48];

    // Major or minor third above each root.
    private static readonly int[] Thirds = [4, 4, 3, 4, 4, 4, 4, 4];

    // (note, length in eighths); every bar adds up to eight eighths.
    private static readonly (int Note, int Eighths)[] Melody =
    [
        (72, 2), (76, 2), (79, 2), (76, 2),
        (77, 2), (76, 1), (74, 1), (71, 2), (74, 2),
        (72, 2), (76, 2), (81, 3), (79, 1),
        (77, 2), (76, 1), (77, 1), (81, 2), (84, 2),
        (79, 3), (76, 1), (72, 2), (76, 2),
        (77, 2), (81, 2), (84, 2), (81, 2),
        (79, 2), (77, 1), (76, 1), (74, 2), (71, 2),
        (72, 4), (Rest, 2), (67, 2),
    ];

    public static AudioClip Render()
    {
        var bars = Roots.Length;
        var s = new SoundSynth(bars * 4 * Beat, loop: true);

        var time = 0f;
        var lead = new Envelope(0.01f, 0.15f, 0.55f, 0.12f);
        foreach (var (note, eighths) in Melody)
        {
            var length = eighths * Eighth * 0.9f;
            if (note != Rest)
            {
                s.Tone(Waveform.Sine, time, length, SoundSynth.MidiToHz(note), SoundSynth.MidiToHz(note), 0.32f, lead, 5.5f, 0.003f);
                s.Note(Waveform.Triangle, time, length, note, 0.08f, lead);
            }
            time += eighths * Eighth;
        }

        var bass = new Envelope(0.01f, 0.2f, 0.5f, 0.06f);
        var tap = new Envelope(0.005f, 0.12f, 0f, 0.05f);
        var shaker = new Envelope(0.001f, 0.03f, 0f, 0.01f);
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * 4 * Beat;
            var root = Roots[bar];
            int[] walk = [root, root + 7, root + 12, root + 7];
            for (var b = 0; b < 4; b++)
                s.Note(Waveform.Triangle, start + b * Beat, Beat * 0.8f, walk[b], 0.3f, bass);
            foreach (var b in (int[])[1, 3])
                foreach (var interval in (int[])[12, 12 + Thirds[bar], 19])
                    s.Note(Waveform.Sine, start + b * Beat, 0.1f, root + interval, 0.06f, tap);
            for (var e = 0; e < 8; e++)
                s.Noise(start + e * Eighth, 0.02f, e % 2 == 0 ? 0.05f : 0.03f, shaker, 7000, 7000, highPass: true);
        }
        return s.ToClip(GameSounds.MainTheme, 0.7f);
    }
}
