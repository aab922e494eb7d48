using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// A looping eight-bar tune: a melody over a walking bass, soft chord taps on beats two and four and a quiet
/// shaker on the eighths. Rendered as a loop, so the tails of the last bar ring on into the first.
/// </summary>
internal sealed class ThemeScore
{
    private const int Rest = -1;

    /// <summary>The slot screen's music: C major (I V vi IV I IV V I) at 150 beats a minute, a sine and triangle lead.</summary>
    public static ThemeScore Main { get; } = new(GameSounds.MainTheme, beat: 0.4f, Waveform.Sine,
        roots: [48, 43, 45, 41, 48, 41, 43, 48],
        thirds: [4, 4, 3, 4, 4, 4, 4, 4],
        melody:
        [
            (72, 2), (76, 2), (79, 2), (76, 2),
            (77, 2), (76, 1), (74, 1), (71, 2), (74, 2),
            (72, 2), (76, 2), (81, 3), (79, 1),
            (77, 2), (76, 1), (77, 1), (81, 2), (84, 2),
            (79, 3), (76, 1), (72, 2), (76, 2),
            (77, 2), (81, 2), (84, 2), (81, 2),
            (79, 2), (77, 1), (76, 1), (74, 2), (71, 2),
            (72, 4), (Rest, 2), (67, 2),
        ]);

    /// <summary>
    /// The whack screen's music: a sneakier tune for a night in the garden, F major with a borrowed minor
    /// (I vi ii V I iii IV V) at 168 beats a minute, a soft square lead that skips on the off-beats.
    /// </summary>
    public static ThemeScore Whack { get; } = new(GameSounds.WhackTheme, beat: 60f / 168, Waveform.Square,
        roots: [41, 50, 43, 48, 41, 45, 46, 48],
        thirds: [4, 3, 3, 4, 4, 3, 4, 4],
        melody:
        [
            (72, 1), (Rest, 1), (72, 1), (74, 1), (76, 2), (72, 2),
            (74, 1), (Rest, 1), (74, 1), (77, 1), (81, 2), (77, 2),
            (79, 1), (77, 1), (76, 1), (74, 1), (72, 2), (70, 2),
            (67, 2), (Rest, 1), (69, 1), (70, 2), (72, 2),
            (77, 1), (Rest, 1), (77, 1), (79, 1), (81, 2), (77, 2),
            (76, 1), (77, 1), (79, 2), (76, 2), (72, 2),
            (74, 1), (76, 1), (77, 1), (79, 1), (81, 2), (79, 1), (77, 1),
            (76, 2), (79, 2), (77, 3), (Rest, 1),
        ]);

    private readonly string _name;
    private readonly float _beat;
    private readonly Waveform _lead;
    private readonly int[] _roots;
    private readonly int[] _thirds;
    private readonly (int Note, int Eighths)[] _melody;

    /// <param name="roots">Chord root per bar, in the bass octave (C3 = 48).</param>
    /// <param name="thirds">Major (4) or minor (3) third above each root.</param>
    /// <param name="melody">(note, length in eighths); every bar adds up to eight eighths.</param>
    private ThemeScore(string name, float beat, Waveform lead, int[] roots, int[] thirds, (int Note, int Eighths)[] melody)
    {
        _name = name;
        _beat = beat;
        _lead = lead;
        _roots = roots;
        _thirds = thirds;
        _melody = melody;
    }

    /// <summary>The melody's length in eighths, which must fill the bars exactly.</summary>
    public int MelodyEighths => _melody.Sum(n => n.Eighths);

    public int Bars => _roots.Length;

    public AudioClip Render()
    {
        var eighth = _beat / 2;
        var s = new SoundSynth(Bars * 4 * _beat, loop: true);

        var time = 0f;
        var lead = new Envelope(0.01f, 0.15f, 0.55f, 0.12f);
        // A square wave is bright: it plays quieter so both tunes sit at the same loudness.
        var leadVolume = _lead == Waveform.Square ? 0.12f : 0.32f;
        foreach (var (note, eighths) in _melody)
        {
            var length = eighths * eighth * 0.9f;
            if (note != Rest)
            {
                s.Tone(_lead, time, length, SoundSynth.MidiToHz(note), SoundSynth.MidiToHz(note), leadVolume, lead, 5.5f, 0.003f);
                s.Note(Waveform.Triangle, time, length, note, 0.08f, lead);
            }
            time += eighths * eighth;
        }

        var bass = new Envelope(0.01f, 0.2f, 0.5f, 0.06f);
        var tap = new Envelope(0.005f, 0.12f, 0f, 0.05f);
        var shaker = new Envelope(0.001f, 0.03f, 0f, 0.01f);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4 * _beat;
            var root = _roots[bar];
            int[] walk = [root, root + 7, root + 12, root + 7];
            for (var b = 0; b < 4; b++)
                s.Note(Waveform.Triangle, start + b * _beat, _beat * 0.8f, walk[b], 0.3f, bass);
            foreach (var b in (int[])[1, 3])
                foreach (var interval in (int[])[12, 12 + _thirds[bar], 19])
                    s.Note(Waveform.Sine, start + b * _beat, 0.1f, root + interval, 0.06f, tap);
            for (var e = 0; e < 8; e++)
                s.Noise(start + e * eighth, 0.02f, e % 2 == 0 ? 0.05f : 0.03f, shaker, 7000, 7000, highPass: true);
        }
        return s.ToClip(_name, 0.7f);
    }
}
