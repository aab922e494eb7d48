namespace Plumcrest.Game.Core.Audio;

/// <summary>The two kinds of sound, each with its own mixer and mute flag.</summary>
public enum AudioType
{
    Sound = 0,
    Music = 1,
}
