/*
 * Checks that a clip survives being written as a WAV file and read again, and that the parser
 * copes with files made elsewhere. Most cases skip the disk: the Wave helper builds the bytes in
 * memory and Parse reads them. Valid input must give exact sample values, while damaged or
 * unsupported input must end in an InvalidDataException with a message.
 */
using System.Buffers.Binary;
using Plumcrest.Engine.Audio;
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Game.Tests.Audio;

/// <summary>Sounds written as WAV files come back as they were; a file from outside is read or refused, never trusted blindly.</summary>
public sealed class WaveFileTests
{
    [Fact]
    public void A_synthesised_sound_comes_back_from_its_file_within_16_bit_steps()
    {
        var folder = Directory.CreateTempSubdirectory("plumcrest-wave-").FullName;
        try
        {
            var clip = GameSounds.Synthesise(GameSounds.CoinWin);
            var path = Path.Combine(folder, "CoinWin.wav");
            WaveFile.Write(path, clip);
            var read = WaveFile.Read(path, "CoinWin");

            Assert.Equal((clip.SampleRate, clip.Samples.Length, "CoinWin"), (read.SampleRate, read.Samples.Length, read.Name));
            // Samples are clamped first because 16 bits cannot hold anything outside -1 to 1. One
            // and a half steps of 1/32768 leave room for rounding and for a slightly different
            // scale at the two ends.
            Assert.All(clip.Samples.Zip(read.Samples), pair => Assert.InRange(pair.Second - Math.Clamp(pair.First, -1f, 1f), -1.5f / 32768, 1.5f / 32768));
            // A finished write must leave no partial file beside the real one.
            Assert.False(File.Exists(path + ".partial"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 255 gives 127/128 = 0.9921875 and 64 gives
    /// -0.5. The stereo row averages each pair: 0.5 with 0.5 stays 0.5, and -1 with 0 becomes -0.5.
    /// In the float row the second sample is not a number and must be read as silence.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, new byte[] { 0, 128, 255, 64 }, new[] { -1f, 0f, 0.9921875f, -0.5f })]
    [InlineData(1, 16, 2, new byte[] { 0x00, 0x40, 0x00, 0x40, 0x00, 0x80, 0x00, 0x00 }, new[] { 0.5f, -0.5f })]
    [InlineData(3, 32, 1, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0xC0, 0x7F }, new[] { 0.5f, 0f })]
    [InlineData(1, 24, 1, new byte[] { 0x00, 0x00, 0x40 }, new[] { 0.5f })]
    public void What_a_sound_editor_saves_is_read_and_stereo_is_mixed_down(int format, int bits, int channels, byte[] data, float[] expected)
    {
        var clip = WaveFile.Parse(Wave(format, bits, channels, 22050, data), "x");
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(expected, clip.Samples);
    }

    /// <summary>
    /// Each row breaks one thing. Cutting the last two bytes leaves a data chunk that claims four
    /// bytes but holds two, and passing null leaves the data chunk out entirely.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "no header", "RIFX0000WAVE"u8.ToArray() },
        { "no format before the samples", [.. "RIFF\0\0\0\0WAVE"u8, .. "data\u0002\0\0\0"u8, 0, 0] },
        { "a chunk longer than the file", Wave(1, 16, 1, 22050, new byte[4])[..^2] },
        { "a format it does not read", Wave(2, 4, 1, 22050, new byte[4]) },
        { "five channels", Wave(1, 16, 5, 22050, new byte[10]) },
        { "a sample rate of nought", Wave(1, 16, 1, 0, new byte[4]) },
        { "no samples", Wave(1, 16, 1, 22050, null) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string why, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WaveFile.Parse(file, "x"));
        // The row's name serves as the failure message, so it is clear which kind of damage was
        // refused without a reason.
        Assert.False(string.IsNullOrWhiteSpace(e.Message), why);
    }

    /// <summary>
    /// Builds a minimal WAV file. The RIFF size, byte rate and block size stay zero, and valid rows
    /// built this way are still read, so the parser cannot depend on those fields.
    /// </summary>
    private static byte[] Wave(int format, int bits, int channels, int rate, byte[]? data)
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF\0\0\0\0WAVEfmt "u8.ToArray());
        // Four bytes of chunk length followed by the 16-byte format body, which is why the fields
        // start at offset 4 and the length written is 16, not 20.
        var fmt = new byte[20];
        BinaryPrimitives.WriteInt32LittleEndian(fmt, 16);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(4), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(6), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(18), (short)bits);
        bytes.AddRange(fmt);
        if (data != null)
        {
            bytes.AddRange("data"u8.ToArray());
            var size = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(size, data.Length);
            bytes.AddRange(size);
            bytes.AddRange(data);
        }
        return [.. bytes];
    }
}
