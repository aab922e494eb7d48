using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class ProgramWindowTests
{
    private static readonly SKColor Bars = new(0x1A, 0x0B, 0x2E);
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData(800, 960)]
    [InlineData(540, 1200)]
    public async Task Screenshot_run_reaches_the_main_screen_saves_the_letterboxed_window_and_exits_cleanly(int? width, int? height)
    {
        Display.Require();
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        // Offline: the clock guard asks a date responder on this machine, so the game gets past loading.
        var args = new List<string> { "--data-dir", temp.File("data"), "--offline", "--screenshot", shot, "--after", "2.5" };
        if (width is { } w) args.AddRange(["--width", $"{w}"]);
        if (height is { } h) args.AddRange(["--height", $"{h}"]);

        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory, args, Timeout, window: true);

        Screenshots.Keep(shot, $"program-{width ?? 540}x{height ?? 960}");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        var expected = (W: width ?? 540, H: height ?? 960);
        Assert.Equal(expected, (bitmap.Width, bitmap.Height));
        Assert.True(bitmap.Pixels.Distinct().Count() > 1, "the window is one flat colour");

        var box = Letterbox.Fit(new(expected.W, expected.H), new(1080, 1920));
        var area = box.WindowArea;
        var centre = bitmap.GetPixel(area.X + area.Width / 2, area.Y + area.Height / 2);
        Assert.NotEqual(Bars, centre);
        if (area.X > 0) Assert.Equal(Bars, bitmap.GetPixel(area.X / 2, expected.H / 2));
        if (area.Y > 0) Assert.Equal(Bars, bitmap.GetPixel(expected.W / 2, area.Y / 2));

        var log = File.ReadAllText(Path.Combine(temp.File("data"), DesktopHost.LogFile));
        Assert.Contains("Frame time in game code: mean", log, StringComparison.Ordinal);
        Assert.Contains("Scene MainScreen loaded", log, StringComparison.Ordinal);
        // At the size of a first start the window shows its backdrop at once, before the loading screen.
        AssertStartPhasesInOrder(log, firstPicture: width == null && height == null);
    }

    // The start's phases, as a maintainer and benchmarks/start.sh read them: each logged, in this order. The
    // game can be loaded before the loading screen's first frame is out (the date answers within the first
    // frame's step), so that phase is only held to come after the window and before the main screen. The
    // window's first picture (its backdrop) comes between the window and the loading screen, where it is drawn.
    private static readonly string[] StartPhases =
    [
        "Start-up: runtime ready at ", "Start-up: settings read at ", "Start-up: window open at ",
        "First frame of Loading drawn ", "First frame of MainScreen drawn ",
    ];

    private static void AssertStartPhasesInOrder(string log, bool firstPicture)
    {
        var picture = DesktopHost.FirstPictureDrawn + " ";
        if (!firstPicture) Assert.DoesNotContain(picture, log, StringComparison.Ordinal);
        string[] phases = firstPicture ? [.. StartPhases[..3], picture, .. StartPhases[3..]] : StartPhases;
        var at = 0;
        var found = new List<int>();
        foreach (var phase in phases)
        {
            var index = log.IndexOf(phase, at, StringComparison.Ordinal);
            Assert.True(index >= 0, $"\"{phase.Trim()}\" is not in the log after the phases before it:\n{log}");
            found.Add(index);
            at = index + phase.Length;
        }
        var loaded = log.IndexOf("Start-up: game loaded at ", StringComparison.Ordinal);
        Assert.True(loaded > found[2] && loaded < found[^1], $"\"Start-up: game loaded\" is not logged between the window's opening and the main screen:\n{log}");
        // The boot's garbage is collected when the main screen has been built, while the bar still fills.
        var built = log.IndexOf("Start-up: main screen built at ", StringComparison.Ordinal);
        Assert.True(built > loaded && built < found[^1], $"\"Start-up: main screen built\" is not logged between the game's loading and the main screen:\n{log}");
    }
}
