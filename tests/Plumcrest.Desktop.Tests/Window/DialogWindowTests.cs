using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using SkiaSharp;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Core.Storage.Views;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>The message windows drawn by the real renderer, in both languages; PLUMCREST_TEST_SHOTS keeps the pictures.</summary>
public sealed class DialogWindowTests
{
    private static readonly (WindowId Id, Action<WindowsManager> Open)[] Dialogs =
    [
        (FailedConnectionWindow.Id, w => w.Open(FailedConnectionWindow.Id)),
        (InfoWindowTemplate.Id, w => w.Open(InfoWindowTemplate.Id)),
        (FailedShowRewardWindow.Id, w => w.Open(FailedShowRewardWindow.Id)),
        (SaveRecoveryWindow.Id, w => w.Open(SaveRecoveryWindow.Id,
            "the file ends early", "/home/player/.local/share/Plumcrest/data.unreadable-20261223-101500", true)),
        // As in play: the grant that uses the budget up opens it, with the cool-down just started.
        (DollarsEndWindow.Id, _ => ManagersHolder.GetManager<WhackManager>().AddDollars(25)),
    ];

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Each_message_window_draws_its_panel_over_the_main_screen(string language)
    {
        if (ChildWindow.Delegated(this, [language])) return;
        using var temp = new TempFolder();

        var script = WindowSession.Play(temp, new OpenEachWindow(), $"dialog-{language}", settings: ["--Language", language]);

        Assert.Equal(Dialogs.Length, script.Shots.Count);
        foreach (var shot in script.Shots.Select(s => s.Path))
        {
            using var bitmap = SKBitmap.Decode(shot);
            // The cream panel is centred: canvas x 140 lies inside its rim and beside its content (the window is at half size).
            var panel = bitmap.GetPixel(70, bitmap.Height / 2);
            Assert.True(panel.Red > 200 && panel.Green > 190 && panel.Blue > 150, $"{shot}: no panel at the centre line ({panel})");
        }
    }

    /// <summary>On the main screen, opens each window in turn, takes a picture once it has popped in, and closes it.</summary>
    private sealed class OpenEachWindow : SessionScript
    {
        protected override IEnumerator Session()
        {
            yield return MainScreen();
            yield return new WaitForSeconds(1f);
            var windows = Find("MainScreen/Windows").GetBehaviour<WindowsManager>()
                ?? throw new InvalidOperationException("The main screen has no windows manager");
            foreach (var (id, open) in Dialogs)
            {
                open(windows);
                yield return new WaitForSeconds(0.8f);
                var window = windows.GetWindow(id) ?? throw new InvalidOperationException($"{id} did not open");
                TakeShot(id.ToString());
                yield return null;
                window.Close();
                yield return new WaitForSeconds(0.4f);
            }
        }
    }
}
