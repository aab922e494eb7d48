/*
 * Names the three wave shapes that sound code passes to SoundSynth.Tone.
 */
namespace Plumcrest.Game.Core.Audio;

public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
}
