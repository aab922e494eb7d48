using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>Clicks its button with a sound: its own clip, or the shared button clip when it has none.</summary>
public sealed class AudioButton : ButtonSound
{
    public AudioClip? buttonClip;

    protected override AudioClip ChooseClip() => buttonClip ?? AudioDefaultResources.Load(Engine).buttonClip;
}
