/*
 * Checks how SaveText.PrintablePath lays out a path within a limit of 120 characters, both when
 * the path fits and when it must be shortened. Each test takes the line breaks out before
 * comparing, so the wording and the wrapping are judged apart.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

public sealed class SaveTextTests
{
    [Theory]
    [InlineData("/home/player/.local/share/Plumcrest/plumcrest.log")]
    [InlineData("/tmp/p")]
    [InlineData("/home/player/a-folder-name-longer-than-one-line-of-the-window-holds/plumcrest.log")]
    public void A_path_is_shown_whole_when_it_fits_in_lines_broken_after_its_separators(string path)
    {
        var shown = SaveText.PrintablePath(path, 120);

        Assert.Equal(path, shown.Replace("\n", "", StringComparison.Ordinal));
        // The 54-character folder name in the third case is wider than a line, so it has to be
        // broken inside the name as well.
        Assert.All(shown.Split('\n'), line => Assert.InRange(line.Length, 1, 40));
    }

    [Fact]
    public void A_long_path_keeps_its_start_and_its_file_and_a_control_character_is_not_shown()
    {
        var path = "/home/player/" + string.Join('/', Enumerable.Repeat("a-folder-with-a-long-name", 40)) + "/data.unreadable-\u001B[2J20261223T101500Z";

        var shown = SaveText.PrintablePath(path, 120).Replace("\n", "", StringComparison.Ordinal);

        // The limit counts the characters without the line breaks.
        Assert.Equal(120, shown.Length);
        Assert.StartsWith("/home/player/", shown, StringComparison.Ordinal);
        // The escape character before "[2J" comes out as a question mark.
        Assert.EndsWith("/data.unreadable-?[2J20261223T101500Z", shown, StringComparison.Ordinal);
        Assert.Contains('…', shown);
    }
}
