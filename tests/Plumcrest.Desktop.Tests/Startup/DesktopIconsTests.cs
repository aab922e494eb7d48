using System.Buffers.Binary;
using Plumcrest.Desktop.Startup;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Startup;

/// <summary>The Linux package's icons and menu entry: drawn from the emblem, named as the entry and the notifications ask.</summary>
public sealed class DesktopIconsTests
{
    [Fact]
    public void Art_icons_draws_the_emblem_at_every_size_into_the_icon_theme_folders()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, ShippedArt.Run(["art", "icons", temp.Path], Path.Combine(BuiltProgram.Directory, "Resources"), output, new StringWriter()));

        foreach (var side in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(temp.Path, "hicolor", $"{side}x{side}", "apps", "plumcrest.png"));
            // The PNG header's width and height, right after the signature and the IHDR chunk's length and type.
            Assert.Equal((side, side), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void The_menu_entry_names_the_icon_and_the_window_the_game_has()
    {
        var entry = File.ReadAllLines(Path.Combine(RepositoryRoot(), "packaging", "linux", "plumcrest.desktop"));
        Assert.Contains($"Icon={DesktopIcons.Name}", entry);
        // The window's class is its title, which the desktop matches to the entry for the task bar's icon.
        Assert.Contains("StartupWMClass=Plumcrest", entry);
        // install.sh puts the installed program's path in place of these two.
        Assert.Contains("Exec=plumcrest", entry);
        Assert.Contains("TryExec=plumcrest", entry);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(BuiltProgram.Directory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Plumcrest.sln"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("the repository's root was not found above the tests");
    }
}
