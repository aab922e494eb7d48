/*
 * Checks that TextResource.Decode picks the encoding from the byte order mark, falls back to UTF-8
 * and refuses invalid bytes.
 */
using System.Text;
using Plumcrest.Game.Core.Configs;

namespace Plumcrest.Game.Tests.Configs;

public sealed class TextResourceTests
{
    /// <summary>
    /// The apple lies outside the 16-bit range and needs a surrogate pair in UTF-16.
    /// </summary>
    private const string Sample = "{ \"name\": \"Äpfel 🍎\" }";

    /// <summary>
    /// The UTF-32 LE mark FF FE 00 00 begins with the UTF-16 LE mark FF FE, so the longer one must
    /// be recognised first.
    /// </summary>
    public static TheoryData<string, byte[]> Encoded { get; } = new()
    {
        { "UTF-8 without a mark", Encoding.UTF8.GetBytes(Sample) },
        { "UTF-8 with a mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Sample)] },
        { "UTF-16 LE", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Sample)] },
        { "UTF-16 BE", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(Sample)] },
        { "UTF-32 LE", [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(Sample)] },
        { "UTF-32 BE", [.. new UTF32Encoding(true, true).GetPreamble(), .. new UTF32Encoding(true, false).GetBytes(Sample)] },
    };

    [Theory]
    [MemberData(nameof(Encoded))]
    public void Text_is_UTF8_unless_a_byte_order_mark_names_another_encoding(string encoding, byte[] bytes)
    {
        Assert.True(Sample == TextResource.Decode(bytes), encoding);
    }

    /// <summary>
    /// In UTF-8, C3 needs a continuation byte from 80 to BF, and 28 is not one. The UTF-16 bytes
    /// end in D8 00, a high surrogate without its partner.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_valid_text_fail_rather_than_turn_into_replacement_characters()
    {
        Assert.Throws<DecoderFallbackException>(() => TextResource.Decode([(byte)'{', 0xC3, 0x28, (byte)'}']));
        // A lone UTF-16 mark followed by an odd byte count is not text either.
        Assert.Throws<DecoderFallbackException>(() => TextResource.Decode([0xFE, 0xFF, 0x00, 0x7B, 0xD8, 0x00]));
    }

    [Fact]
    public void An_empty_file_is_an_empty_text()
    {
        Assert.Equal("", TextResource.Decode([]));
        // A UTF-8 mark alone leaves no text.
        Assert.Equal("", TextResource.Decode([0xEF, 0xBB, 0xBF]));
    }
}
