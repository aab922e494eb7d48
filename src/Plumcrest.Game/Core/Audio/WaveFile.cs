/*
 * Turns audio clips into WAV bytes on disk and back. Write builds the whole file in memory, a
 * 44-byte header and then the samples, before it touches the disk. Read checks the file's size,
 * loads it and hands the bytes to Parse, which walks the chunks, keeps the format fields in locals
 * and passes the first data chunk to Samples for decoding into mono floats. Nothing is shared
 * between calls, and unsupported content ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Sounds as WAV files: written as 16-bit mono PCM; read from 8-, 16-, 24-bit or float PCM, mono or stereo (mixed
/// down), which is what a sound designer's editor saves. A file from outside is checked before it is trusted.
/// </summary>
public static class WaveFile
{
    public const string Extension = ".wav";

    /// <summary>The longest sound a file may hold: the themes are under a minute.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = clip.Samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, so it is the 44-byte header less 8,
        // plus the data: 100 samples give 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        // Scaling by 32767 keeps both ends within a short: 1 becomes 32767 and -1 becomes -32767.
        // Samples divides by 32768, so a full-scale 1 reads back just under 1.
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue));
        // Written beside and moved in place, so that a reader never meets half a file.
        var partial = path + ".partial";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, path, overwrite: true);
    }

    /// <exception cref="InvalidDataException">The file is no WAV file this reader takes.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AudioClip Read(string path, string name)
    {
        // The size is taken from the file's metadata, so an oversized file is refused before its
        // bytes are loaded into memory.
        var length = new FileInfo(path).Length;
        if (length > MaxBytes) throw new InvalidDataException($"{Path.GetFileName(path)} is {length / (1024 * 1024)} MB, more than a sound may be ({MaxBytes / (1024 * 1024)} MB)");
        return Parse(File.ReadAllBytes(path), name);
    }

    internal static AudioClip Parse(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var position = 12;
        // Each pass needs the 8 bytes of a chunk's id and size; a shorter tail ends the walk.
        // Chunks with other ids are skipped by their size.
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 4)..]);
            var body = position + 8;
            // Compared unsigned, so a size above int.MaxValue is refused here and the casts to int
            // below cannot turn negative.
            if (size > (uint)(file.Length - body)) throw new InvalidDataException("a chunk runs past the end of the file");
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // WAVE_FORMAT_EXTENSIBLE names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                if (rate is < 1000 or > 384_000) throw new InvalidDataException($"a sample rate of {rate} Hz");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // An accepted format chunk sets a rate of at least 1000, so 0 means none has been
                // read yet.
                if (rate == 0) throw new InvalidDataException("the samples come before their format");
                return new AudioClip(name, Samples(chunk, format, channels, bits), rate);
            }
            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("the file holds no samples (no data chunk)");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        var pcm = format == 1 && bits is 8 or 16 or 24;
        var floats = format == 3 && bits == 32;
        if (!pcm && !floats) throw new InvalidDataException($"format {format} with {bits}-bit samples is not read (16-bit PCM is the usual)");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels; a sound is mono or stereo");
        var width = bits / 8;
        // Both divisors are nonzero thanks to the checks above. The division drops an incomplete
        // last frame: 10 bytes of 16-bit stereo make 2 frames, and 2 bytes are left unread.
        var frames = data.Length / (width * channels);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = data.Slice((f * channels + c) * width, width);
                // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. The 24-bit
                // bytes go into the top of an int so that their sign bit becomes the int's: 00 00
                // 80 gives -1.
                sum += floats ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    _ => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                };
            }
            var mixed = sum / channels;
            // Float files can hold NaN, infinities or values beyond full scale; the first two
            // become silence and the rest are clamped.
            samples[f] = float.IsFinite(mixed) ? Math.Clamp(mixed, -1f, 1f) : 0f;
        }
        return samples;
    }
}
