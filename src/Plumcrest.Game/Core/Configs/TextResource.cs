using System.Text;

namespace Plumcrest.Game.Core.Configs;

/// <summary>A named text inside a packed resource: one configuration's JSON document.</summary>
public sealed class TextResource
{
    public string name = "";
    public string text = "";

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, true);

    /// <summary>
    /// Decodes a file's bytes: UTF-8 unless the bytes open with the byte-order mark of another Unicode encoding.
    /// The mark itself is not part of the text. Bytes that are not valid in the encoding throw.
    /// </summary>
    /// <exception cref="DecoderFallbackException">The bytes are not valid text in their encoding.</exception>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var (encoding, markLength) = bytes switch
        {
            [0xEF, 0xBB, 0xBF, ..] => (StrictUtf8, 3),
            [0xFF, 0xFE, 0x00, 0x00, ..] => (new UTF32Encoding(false, false, true), 4),
            [0x00, 0x00, 0xFE, 0xFF, ..] => (new UTF32Encoding(true, false, true), 4),
            [0xFF, 0xFE, ..] => (new UnicodeEncoding(false, false, true), 2),
            [0xFE, 0xFF, ..] => (new UnicodeEncoding(true, false, true), 2),
            _ => (StrictUtf8, 0),
        };
        return encoding.GetString(bytes[markLength..]);
    }
}
