/*
 * Runs the whole game in a real window, once per language and window size, and checks that the
 * label texts fit their boxes. The two nested classes differ only in the language they pass to
 * Check. Check starts a host on a temporary data folder, lets a LabelFitProbe walk the game, and
 * judges what the probe collected once the run has ended.
 */
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>Each language is a class of its own, so that the two run side by side.</summary>
public abstract class LabelFitWindowTests
{
    public sealed class InEnglish : LabelFitWindowTests
    {
        [SkippableTheory]
        [InlineData(540, 960)]
        [InlineData(WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
        public void Every_text_of_each_screen_the_menu_and_each_window_fits_its_box(int width, int height)
        {
            // When Delegated returns true the check is skipped here; the size goes along with the
            // call because it is this case's argument list.
            if (!ChildWindow.Delegated(this, [width, height])) Check("en", width, height);
        }
    }

    public sealed class InRussian : LabelFitWindowTests
    {
        [SkippableTheory]
        [InlineData(540, 960)]
        [InlineData(WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
        public void Every_text_of_each_screen_the_menu_and_each_window_fits_its_box(int width, int height)
        {
            if (!ChildWindow.Delegated(this, [width, height])) Check("ru", width, height);
        }
    }

    private protected static void Check(string language, int width, int height)
    {
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;
        var options = DesktopOptions.Parse(
            ["--data-dir", temp.File("data"), "--offline", "--Language", language, "--width", $"{width}", "--height", $"{height}"], temp.Path, _ => null);
        var host = new DesktopHost(options, TestClock.Morning(), Path.Combine(BuiltProgram.Directory, "Resources"));
        LabelFitProbe? probe = null;

        // Run returns only when the game has ended, so the probe assigned inside the callback is
        // complete when the assertions read it.
        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            probe = engine.PersistentRoot.AddChild(new Node("LabelFitProbe")).AddBehaviour(new LabelFitProbe(host.RequestScreenshot, shots));
        }, PlumcrestGame.FirstScene);

        Assert.NotNull(probe);
        // Pictures are kept before the verdicts, so a failing run still leaves them; a shot that
        // was never written to disk is passed over.
        foreach (var shot in probe.Shots.Where(File.Exists))
            Screenshots.Keep(shot, $"fit-{language}-{width}x{height}-{Path.GetFileNameWithoutExtension(shot)}");
        // The probe's own message is checked ahead of the exit code, since it says more than a
        // bare number.
        Assert.True(probe.Failure == null, probe.Failure);
        Assert.Equal(0, code);
        Assert.True(probe.Problems.Count == 0, string.Join('\n', probe.Problems));
        // The walk really measured the screen, the menu and the windows.
        Assert.True(probe.Measured.Count > 40, $"only {probe.Measured.Count} labels were measured");
        foreach (var name in new[] { "Menu/Content/Option", "Screens/Wheel/", "Screens/Missions/", "Screens/Redeem/", "Screens/Whack/", "redeem-hint: MainScreen", "card-hint: MainScreen", "InfoWindow", "NoEnergyWindow", "PrizesRecoveredWindow", "SettingsWindow" })
            Assert.Contains(probe.Measured, p => p.Contains(name, StringComparison.Ordinal));
        // The first picture must have exactly the requested size, for instance 540 by 960, which
        // shows that the labels were measured at that size.
        using var bitmap = SKBitmap.Decode(probe.Shots[0]);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
    }
}
