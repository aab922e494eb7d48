/*
 * Checks which data and cache folders SystemFolders gives for each system, and how
 * DataFolderMove.Run brings data over from an earlier folder. The folder tests pass in the system
 * and an environment lookup, so one machine can check the rules of all three. The move tests use
 * real folders inside a TempFolder and cover the three results: a completed move, null when there
 * is nothing to do, and a warning that keeps the earlier folder in use.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Settings;

/// <summary>Each system's own folders, and the one-time move of the data from where earlier versions kept it.</summary>
public sealed class SystemFoldersTests
{
    /// <summary>
    /// HOME is null, so the earlier folder has to be found through USERPROFILE.
    /// </summary>
    private static readonly Dictionary<string, string?> Windows = new()
    {
        ["APPDATA"] = @"C:\Users\ann\AppData\Roaming",
        ["LOCALAPPDATA"] = @"C:\Users\ann\AppData\Local",
        ["HOME"] = null,
        ["USERPROFILE"] = @"C:\Users\ann",
    };

    /// <summary>
    /// XDG_DATA_HOME is set but XDG_CACHE_HOME isn't, so the Linux cache falls back to .cache under
    /// HOME.
    /// </summary>
    private static readonly Dictionary<string, string?> Unix = new() { ["HOME"] = "/Users/ann", ["XDG_DATA_HOME"] = "/xdg/data" };

    /// <summary>
    /// On macOS XDG_DATA_HOME no longer decides the data folder but still locates the earlier one.
    /// Linux has no earlier folder, hence null.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/xdg/data/Plumcrest", "/Users/ann/.cache/Plumcrest", null)]
    [InlineData(DesktopSystem.MacOS, "/Users/ann/Library/Application Support/Plumcrest", "/Users/ann/Library/Caches/Plumcrest", "/xdg/data/Plumcrest")]
    public void Linux_keeps_the_xdg_folders_and_macOS_its_Library(DesktopSystem system, string data, string cache, string? earlier)
    {
        Assert.Equal(data, SystemFolders.Data(system, k => Unix.GetValueOrDefault(k)));
        Assert.Equal(cache, SystemFolders.Cache(system, k => Unix.GetValueOrDefault(k)));
        Assert.Equal(earlier, SystemFolders.EarlierData(system, k => Unix.GetValueOrDefault(k)));
    }

    [Fact]
    public void Windows_keeps_the_data_in_the_roaming_folder_and_the_cache_in_the_local_one()
    {
        string? Env(string k) => Windows.GetValueOrDefault(k);
        // Path.Combine joins with the separator of the machine running the test, so the expected
        // paths are built the same way and not written out with backslashes.
        Assert.Equal(Path.Combine(@"C:\Users\ann\AppData\Roaming", "Plumcrest"), SystemFolders.Data(DesktopSystem.Windows, Env));
        Assert.Equal(Path.Combine(@"C:\Users\ann\AppData\Local", "Plumcrest", "Cache"), SystemFolders.Cache(DesktopSystem.Windows, Env));
        Assert.Equal(Path.Combine(@"C:\Users\ann", ".local", "share", "Plumcrest"), SystemFolders.EarlierData(DesktopSystem.Windows, Env));
    }

    [Fact]
    public void The_earlier_folder_moves_once_with_everything_in_it()
    {
        using var temp = new TempFolder();
        var earlier = Path.Combine(temp.Path, "old", "Plumcrest");
        // None of this path's parents exist yet, so the move has to create them.
        var target = Path.Combine(temp.Path, "Library", "Application Support", "Plumcrest");
        Directory.CreateDirectory(Path.Combine(earlier, "screenshots"));
        File.WriteAllText(Path.Combine(earlier, "save.dat"), "progress");
        File.WriteAllText(Path.Combine(earlier, "screenshots", "a.png"), "png");

        var outcome = DataFolderMove.Run(earlier, target);

        Assert.NotNull(outcome);
        // Folder is the one to use from now on: the target after a move, the earlier folder when
        // the move fails.
        Assert.Equal((LogLevel.Information, target), (outcome.Level, outcome.Folder));
        Assert.Contains(earlier, outcome.Message, StringComparison.Ordinal);
        Assert.Equal("progress", File.ReadAllText(Path.Combine(target, "save.dat")));
        Assert.True(File.Exists(Path.Combine(target, "screenshots", "a.png")));
        Assert.False(Directory.Exists(earlier));
        // The second start finds nothing to move.
        Assert.Null(DataFolderMove.Run(earlier, target));
    }

    [Fact]
    public void A_target_that_holds_data_already_is_kept_and_the_earlier_folder_is_left_alone()
    {
        using var temp = new TempFolder();
        var earlier = Path.Combine(temp.Path, "old");
        var target = Path.Combine(temp.Path, "new");
        Directory.CreateDirectory(earlier);
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(earlier, "save.dat"), "old");
        File.WriteAllText(Path.Combine(target, "save.dat"), "new");

        // Null means nothing was done. The files differ in content, so the next two checks would
        // show an overwrite or a merge in either direction.
        Assert.Null(DataFolderMove.Run(earlier, target));
        Assert.Equal("old", File.ReadAllText(Path.Combine(earlier, "save.dat")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(target, "save.dat")));
        // No earlier folder at all, as on Linux, and one that doesn't exist are both treated as
        // nothing to move.
        Assert.Null(DataFolderMove.Run(null, target));
        Assert.Null(DataFolderMove.Run(Path.Combine(temp.Path, "never-there"), target));
    }

    [Fact]
    public void A_move_that_cannot_be_made_plays_from_the_earlier_folder()
    {
        using var temp = new TempFolder();
        var earlier = Path.Combine(temp.Path, "old");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "save.dat"), "progress");
        // The target's parent is a file, so no folder can be made there.
        File.WriteAllText(Path.Combine(temp.Path, "Library"), "");

        var outcome = DataFolderMove.Run(earlier, Path.Combine(temp.Path, "Library", "Plumcrest"));

        Assert.NotNull(outcome);
        // The failure is returned as a warning and not thrown, and the save must still be whole in
        // the earlier folder.
        Assert.Equal((LogLevel.Warning, earlier), (outcome.Level, outcome.Folder));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(earlier, "save.dat")));
    }
}
