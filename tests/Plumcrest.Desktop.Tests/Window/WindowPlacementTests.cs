/*
 * Checks how a window placement is read from stored strings, saved again and fitted to the
 * monitors, first on plain values and then through whole runs of the desktop host. Run starts the
 * host on a data folder with a probe in an otherwise empty scene, and reports the window size from
 * both the probe and the screenshot. Kept then reads the preferences left in that folder. Runs
 * that share a folder act as restarts, so each depends on the one before it.
 */
using System.Text.Json;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Storage;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The first monitor spans x 0 to 1919, so a second one placed directly to its right starts at
    /// x 1920.
    /// </summary>
    private static readonly MonitorArea Screen = new(0, 0, 1920, 1080);

    private static MemoryPreferences Preferences(params (string Key, string Value)[] values)
    {
        var preferences = new MemoryPreferences();
        foreach (var (key, value) in values) preferences.SetString(key, value);
        return preferences;
    }

    /// <summary>
    /// One bad half of a pair discards both halves, but leaves the other pair alone: width "wide"
    /// with height 1000 gives 540 × 960 and still keeps 100, 20, while x "12.5" drops y as well and
    /// keeps 700 × 1000. A width can be a number and still be refused, as 100 and 99999 are. Full
    /// screen is on for "1" alone.
    /// </summary>
    public static TheoryData<string, string, string, string, string, WindowPlacement> Stored => new()
    {
        // width, height, x, y, full screen → what the window opens with (the default is 540 × 960)
        { "700", "1000", "100", "20", "1", new(700, 1000, 100, 20, true) },
        { "", "", "", "", "", new(540, 960, null, null, false) },
        { "wide", "1000", "100", "20", "0", new(540, 960, 100, 20, false) },
        { "700", "-5", "100", "20", "0", new(540, 960, 100, 20, false) },
        { "99999", "1000", "100", "20", "0", new(540, 960, 100, 20, false) },
        { "100", "1000", "100", "20", "0", new(540, 960, 100, 20, false) },
        { "700", "1000", "12.5", "20", "0", new(700, 1000, null, null, false) },
        { "700", "1000", "100", "", "0", new(700, 1000, null, null, false) },
        { "700", "1000", "100", "20", "yes", new(700, 1000, 100, 20, false) },
        { "700", "1000", "100", "20", "2", new(700, 1000, 100, 20, false) },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_damaged_value_falls_back_alone_and_a_size_only_as_a_pair(string width, string height, string x, string y, string fullscreen, WindowPlacement expected)
    {
        var values = new List<(string, string)>();
        void Add(string key, string value)
        {
            // An empty string in a row means the key was not stored, so Load meets a missing key
            // and not an empty value.
            if (value.Length > 0) values.Add((key, value));
        }
        Add(WindowPlacement.WidthKey, width);
        Add(WindowPlacement.HeightKey, height);
        Add(WindowPlacement.XKey, x);
        Add(WindowPlacement.YKey, y);
        Add(WindowPlacement.FullscreenKey, fullscreen);

        Assert.Equal(expected, WindowPlacement.Load(Preferences([.. values]), 540, 960));
    }

    [Fact]
    public void What_is_saved_reads_back_the_same_and_a_forgotten_place_leaves_no_stale_coordinates()
    {
        var preferences = new MemoryPreferences();
        // X is negative on purpose: a place left of the first monitor's origin must survive being
        // stored as text.
        var placement = new WindowPlacement(612, 1088, -300, 40, true);
        placement.Save(preferences);
        Assert.Equal(placement, WindowPlacement.Load(preferences, 540, 960));

        (placement with { X = null, Y = null }).Save(preferences);
        // The first save left -300 and 40 in the same store. Saving null has to remove them, or
        // the next Load would bring the old place back.
        Assert.False(preferences.HasKey(WindowPlacement.XKey));
        Assert.Equal(new WindowPlacement(612, 1088, null, null, true), WindowPlacement.Load(preferences, 540, 960));
    }

    /// <summary>
    /// At x -400 a 540-wide window still shows 140 pixels. At x 3500 it lies beyond the second
    /// monitor, which ends at 1920 + 1280 = 3200. The tall window is scaled by 1080 / 1920 =
    /// 0.5625, and its width of 607.5 is cut to 607.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // On the monitor: kept.
        { new(540, 960, 100, 50, false), new(540, 960, 100, 50, false) },
        // The title bar half off the left edge still has a grip on it.
        { new(540, 960, -400, 50, false), new(540, 960, -400, 50, false) },
        // Its monitor was unplugged: the place goes, the system places the window.
        { new(540, 960, 3500, 50, false), new(540, 960, null, null, false) },
        { new(540, 960, 100, -200, false), new(540, 960, null, null, false) },
        // On the second monitor, which is there.
        { new(540, 960, 2000, 100, false), new(540, 960, 2000, 100, false) },
        // Taller than the monitor it opens on: shrunk to it in proportion.
        { new(1080, 1920, 10, 0, false), new(607, 1080, 10, 0, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_window_opens_on_a_monitor_that_is_there_and_no_larger_than_it(WindowPlacement stored, WindowPlacement opened)
    {
        Assert.Equal(opened, stored.FitTo([Screen, new(1920, 0, 1280, 1024)]));
    }

    /// <summary>Plays the part of the player's hand on the window's edge: a new size a few frames in.</summary>
    private sealed class ResizeOnThirdFrame : Behaviour
    {
        /// <summary>
        /// Null leaves the window at the size it opened with.
        /// </summary>
        public (int W, int H)? To { get; init; }
        public (int W, int H) SeenAtStart { get; private set; }

        protected override void Update()
        {
            // Read on frame 1, before the resize on frame 3, so this is the size the host opened
            // with and not the one the probe asks for.
            if (Engine.Time.FrameCount == 1) SeenAtStart = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            if (Engine.Time.FrameCount == 3 && To is { } size) Raylib_cs.Raylib.SetWindowSize(size.W, size.H);
        }
    }

    /// <summary>
    /// Runs the host once to its end and returns its exit code, the size of the picture it took and
    /// the probe. The picture shows the size after any resize, the probe the size before it.
    /// </summary>
    private static (int Code, (int W, int H) Shot, ResizeOnThirdFrame Probe) Run(string data, (int W, int H)? resizeTo, params string[] extra)
    {
        // The picture goes beside the data folder under a fresh name, so repeated runs on one
        // folder each keep their own.
        var shot = Path.Combine(data, "..", $"shot-{Guid.NewGuid():N}.png");
        var options = DesktopOptions.Parse(["--data-dir", data, "--screenshot", shot, "--after", "0.6", .. extra], Path.GetDirectoryName(data)!, _ => null);
        // Filled in when the host builds the scene, so it can be read only after the run has
        // returned.
        ResizeOnThirdFrame? probe = null;
        var code = new DesktopHost(options, TestClock.Morning(), Path.Combine(BuiltProgram.Directory, "Resources")).Run((engine, _) =>
            engine.Scenes.Register("Empty", scene => probe = scene.Root.AddBehaviour(new ResizeOnThirdFrame { To = resizeTo })), "Empty");
        // Decode gives null for a picture it cannot read, and the next line then fails the test.
        using var bitmap = SKBitmap.Decode(shot);
        return (code, (bitmap.Width, bitmap.Height), probe!);
    }

    /// <summary>
    /// The file is one flat JSON object whose values are all strings, so sizes are compared as
    /// text, such as "600".
    /// </summary>
    private static Dictionary<string, string> Kept(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(data, DesktopHost.PreferencesFile)))!;

    [SkippableFact]
    public void The_next_run_opens_at_the_size_the_player_left_the_window_at_unless_the_command_line_asks_for_another()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var data = temp.File("data");

        var first = Run(data, resizeTo: (600, 800));
        Assert.Equal(0, first.Code);
        // Nothing is stored yet, so the window opens at the default size.
        Assert.Equal((540, 960), first.Probe.SeenAtStart);
        Assert.Equal((600, 800), first.Shot);
        var stored = Kept(data);
        Assert.Equal(("600", "800", "0"), (stored[WindowPlacement.WidthKey], stored[WindowPlacement.HeightKey], stored[WindowPlacement.FullscreenKey]));

        // With no resize and no size arguments, 600 × 800 can come only from what the first run
        // stored.
        var second = Run(data, resizeTo: null);
        Assert.Equal((600, 800), second.Probe.SeenAtStart);
        Assert.Equal((600, 800), second.Shot);

        var asked = Run(data, resizeTo: null, "--width", "480", "--height", "720");
        Assert.Equal((480, 720), asked.Shot);

        // A file written by hand, or half-written: the window opens as on the first day, and says why in the log.
        File.WriteAllText(Path.Combine(data, DesktopHost.PreferencesFile),
            """{"Window.Width":"wide","Window.Height":"-3","Window.X":"x","Window.Y":"1e9","Window.Fullscreen":"maybe"}""");
        var damaged = Run(data, resizeTo: null);
        Assert.Equal(0, damaged.Code);
        Assert.Equal((540, 960), damaged.Shot);
        Assert.Contains("The remembered Window.Width 'wide' cannot be used", File.ReadAllText(Path.Combine(data, DesktopHost.LogFile)), StringComparison.Ordinal);
        // The run also replaces the unusable width in the file with the one it opened at.
        Assert.Equal("540", Kept(data)[WindowPlacement.WidthKey]);
    }

    [SkippableFact]
    public void Full_screen_is_remembered_and_covers_the_monitor_at_the_next_start()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var data = temp.File("data");
        // The preferences are written before any run, so the folder has to be made here.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DesktopHost.PreferencesFile),
            """{"Window.Width":"600","Window.Height":"800","Window.Fullscreen":"1"}""");

        var run = Run(data, resizeTo: null);

        Assert.Equal(0, run.Code);
        // The monitor's size differs between machines, so the opening size is taken as the
        // reference: it must exceed the stored 600 × 800 and match the picture.
        var monitor = run.Probe.SeenAtStart;
        Assert.True(monitor.W > 600 && monitor.H > 800, $"the window is {monitor}, not the whole monitor");
        Assert.Equal(monitor, run.Shot);
        // The plain window's size stays for leaving full screen.
        var stored = Kept(data);
        Assert.Equal(("600", "800", "1"), (stored[WindowPlacement.WidthKey], stored[WindowPlacement.HeightKey], stored[WindowPlacement.FullscreenKey]));
    }

    [SkippableFact]
    public void A_window_the_program_opens_after_a_full_screen_one_is_a_plain_window_whose_size_is_kept()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        var full = temp.File("full");
        Directory.CreateDirectory(full);
        File.WriteAllText(Path.Combine(full, DesktopHost.PreferencesFile), """{"Window.Fullscreen":"1"}""");
        // This run comes first to put the process through a full-screen window. The next one uses
        // another folder, so full screen could reach it only through state left in the process,
        // not through stored preferences.
        Assert.Equal(0, Run(full, resizeTo: null).Code);

        var plain = temp.File("plain");
        var after = Run(plain, resizeTo: (600, 800));

        Assert.Equal((540, 960), after.Probe.SeenAtStart);
        Assert.Equal((600, 800), after.Shot);
        var stored = Kept(plain);
        // The resized 600 × 800 must be stored as a plain window's size, with full screen off.
        Assert.Equal(("600", "800", "0"), (stored[WindowPlacement.WidthKey], stored[WindowPlacement.HeightKey], stored[WindowPlacement.FullscreenKey]));
    }
}
