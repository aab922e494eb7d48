/*
 * Calls ResourceCheck.FindProblem directly, without starting the program. It takes a resources
 * folder and paths relative to it, and gives null when they pass or a message about the problem.
 * The tests run it on the shipped resources and on small temporary folders holding good, cut,
 * wrong or absent files.
 */
using Plumcrest.Desktop.Startup;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game;

namespace Plumcrest.Desktop.Tests.Startup;

public sealed class ResourceCheckTests
{
    private static readonly string ShippedResources = Path.Combine(BuiltProgram.Directory, "Resources");

    [Fact]
    public void The_shipped_resources_pass()
    {
        Assert.Null(ResourceCheck.FindProblem(ShippedResources, Plumcrest.Desktop.Window.DesktopHost.RequiredResources));
    }

    /// <summary>
    /// The two lengths reach different messages: 2048 bytes are still taken for a font, but a
    /// damaged one, while 8 bytes are not taken for a font at all.
    /// </summary>
    [Theory]
    [InlineData(2048, "damaged")]
    [InlineData(8, "not a font")]
    public void A_font_cut_short_is_named_as_such(int keep, string expected)
    {
        using var temp = new TempFolder();
        var font = File.ReadAllBytes(Path.Combine(ShippedResources, PlumcrestGame.MainFont));
        // MainFont includes its folder, and WriteAllBytes does not create folders.
        Directory.CreateDirectory(temp.File("Fonts"));
        File.WriteAllBytes(temp.File(PlumcrestGame.MainFont), font[..keep]);
        var problem = ResourceCheck.FindProblem(temp.Path, [PlumcrestGame.MainFont]);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null content means the file is never written, which gives the "missing" cases. For the
    /// unfinished "&lt;svg" only the file name is expected, so the wording of that message is left
    /// open.
    /// </summary>
    [Theory]
    [InlineData("Fonts/Comfortaa-Bold.ttf", null, "missing")]
    [InlineData("Fonts/Comfortaa-Bold.ttf", "garbage", "not a font")]
    [InlineData("Sprites/coin.svg", null, "missing")]
    [InlineData("Sprites/coin.svg", "<svg", "coin.svg")]
    [InlineData("Configs/DefaultConfig.json", null, "missing")]
    public void The_first_problem_names_the_file_and_what_is_wrong(string relative, string? content, string expected)
    {
        using var temp = new TempFolder();
        if (content != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp.File(relative))!);
            File.WriteAllText(temp.File(relative), content);
        }
        var problem = ResourceCheck.FindProblem(temp.Path, [relative]);
        Assert.NotNull(problem);
        Assert.Contains(Path.GetFileName(relative), problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_picture_and_data_file_pass()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("Sprites"));
        // A picture with a size but no shapes passes, and so does an empty JSON object.
        File.WriteAllText(temp.File("Sprites/coin.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"/>""");
        File.WriteAllText(temp.File("table.json"), "{}");
        Assert.Null(ResourceCheck.FindProblem(temp.Path, ["Sprites/coin.svg", "table.json"]));
    }
}
