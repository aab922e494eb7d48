namespace Plumcrest.Engine.Audio;

/// <summary>Sound as mono 32-bit samples. The backend keeps its own copy in <see cref="Handle"/> once played.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate == 0 ? 0 : Samples.Length / (float)SampleRate;
    public object? Handle { get; set; }

    public override string ToString() => Name;
}

/// <summary>A named output with its own volume; sources route to one.</summary>
public sealed class AudioMixerGroup
{
    public AudioMixerGroup(string name) => Name = name;

    public string Name { get; }
    public float Volume { get; set; } = 1f;
}

public sealed class AudioMixer
{
    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(name);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
}
