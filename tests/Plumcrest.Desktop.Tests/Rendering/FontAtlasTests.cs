using System.Text;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class FontAtlasTests
{
    /// <summary>The atlas holds only the characters the game's languages need; a text with one it lacks would show a gap.</summary>
    [Fact]
    public void Every_character_of_every_language_file_has_a_glyph_in_the_atlas()
    {
        var atlas = FontLibrary.AtlasCodepoints.ToHashSet();
        var folder = Path.Combine(BuiltProgram.Directory, "Resources", "Localization");
        var files = Directory.GetFiles(folder, "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var missing = File.ReadAllText(file).EnumerateRunes()
                .Where(r => !Rune.IsControl(r) && !atlas.Contains(r.Value))
                .Select(r => $"{r} (U+{r.Value:X4})").Distinct().ToList();
            Assert.True(missing.Count == 0, $"{Path.GetFileName(file)} uses characters the font atlas lacks: {string.Join(", ", missing)}");
        }
    }
}
