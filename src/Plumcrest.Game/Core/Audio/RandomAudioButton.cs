using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Clicks its button with one of several clips, drawn from the engine's random source.</summary>
public sealed class RandomAudioButton : ButtonSound
{
    public List<AudioClip> buttonClips = [];

    protected override AudioClip? ChooseClip() => buttonClips.Count == 0 ? null : buttonClips[Engine.Random.Next(buttonClips.Count)];
}
