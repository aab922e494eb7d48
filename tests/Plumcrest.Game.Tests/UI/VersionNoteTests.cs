/*
 * Pins the version text a player can quote: how it is cut from an informational version, that the
 * build carries a real one, and that three windows print it through a label found by its node
 * path.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.UI;

/// <summary>The windows a player reports a problem from show the game's version.</summary>
public sealed class VersionNoteTests
{
    [Theory]
    [InlineData("1.2.3+3764adda84fe048a4b54295c3586e128b45793b1", "1.2.3")]
    [InlineData("1.0.0-beta.2+abc", "1.0.0-beta.2")]
    [InlineData("2.0.0", "2.0.0")]
    [InlineData(null, "0.0.0")]
    [InlineData("  ", "0.0.0")]
    public void The_version_leaves_out_the_source_revision(string? informational, string expected) =>
        Assert.Equal(expected, GameVersion.FromInformational(informational));

    [Fact]
    public void The_build_stamps_a_version_on_the_game()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        // The fallback for a missing version, 0.0.0, would pass the pattern above, so it has to be
        // ruled out on its own.
        Assert.NotEqual("0.0.0", GameVersion.Text);
    }

    public static TheoryData<string> Windows => ["Info", "SaveRecovery", "StartupError"];

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_window_shows_the_version_in_its_corner(string window)
    {
        using var game = new GameHarness();
        Node? root = null;
        // StartupError has no arm of its own: a name added to Windows without an arm here would
        // test the start-up error window again.
        game.Do(() => root = window switch
        {
            "Info" => InfoWindowTemplate.Build(),
            "SaveRecovery" => SaveRecoveryWindowTemplate.Build(),
            _ => StartupErrorWindowTemplate.Build(),
        });
        // A path that finds no node gives a null label, so the test fails at the assertion below
        // and not on a null reference.
        var label = root!.Find("Scrim/Panel/Version")?.GetBehaviour<TextLabel>();
        Assert.NotNull(label);
        Assert.Equal("Plumcrest " + GameVersion.Text, label.Text);
    }
}
