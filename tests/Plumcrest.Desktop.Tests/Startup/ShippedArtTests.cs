/*
 * Prepares the art into a folder beside a copy of the program, then starts that copy with an empty
 * cache and checks that it uses the prepared pictures. The log must report none drawn, the cache
 * must stay without pictures, and the screenshot must show many colours.
 */
using Plumcrest.Desktop.Tests.Support;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Startup;

public sealed class ShippedArtTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public async Task A_first_start_with_the_art_prepared_beside_the_program_draws_and_writes_nothing()
    {
        Display.Require();
        using var program = new TempFolder();
        using var data = new TempFolder();
        using var cache = new TempFolder();
        BuiltProgram.CopyTo(program.Path);
        var art = Path.Combine(program.Path, "art");
        Directory.CreateDirectory(art);
        // Sixteen bytes are four for each pixel of a 2 by 2 picture, so the size fits the name and
        // only the missing art makes the entry stale.
        var stale = Path.Combine(art, "ui_gone-0123456789abcdef01234567-2x2.rgba");
        File.WriteAllBytes(stale, new byte[16]);

        var prepared = await BuiltProgram.RunAsync(program.Path, ["art", "prepare", art], Timeout);
        Assert.True(prepared.ExitCode == 0, prepared.StandardError);
        Assert.False(File.Exists(stale), "an entry for art the game no longer has was kept");
        Assert.NotEmpty(Directory.GetFiles(art, "*.rgba"));

        var shot = Path.Combine(data.Path, "shot.png");
        var run = await BuiltProgram.RunAsync(program.Path,
            ["--data-dir", data.Path, "--cache-dir", cache.Path, "--offline", "--screenshot", shot, "--after", "1"], Timeout, window: true);
        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains(" of them drawn now", run.StandardOutput, StringComparison.Ordinal);
        // The comma and space before the zero keep a count such as 10 from matching.
        Assert.Contains(", 0 of them drawn now", run.StandardOutput, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(cache.Path, "*.rgba", SearchOption.AllDirectories));
        // The shipped pictures are the art: the main screen shows in many colours, not as blank sprites.
        Screenshots.Keep(shot, "first-start-shipped-art");
        using var bitmap = SKBitmap.Decode(shot);
        var colours = new HashSet<SKColor>();
        // Every eighth pixel each way is enough: a 540 by 960 shot gives 68 by 120 samples.
        for (var y = 0; y < bitmap.Height; y += 8)
            for (var x = 0; x < bitmap.Width; x += 8)
                colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 500, $"{colours.Count} colours only");
    }
}
