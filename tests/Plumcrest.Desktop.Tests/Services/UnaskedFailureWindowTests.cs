using Plumcrest.Desktop.Services.Ads;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Testing;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>The real game with the desktop mediation finding no ads at all, as with "--Ads:FillRate 0".</summary>
public sealed class UnaskedFailureWindowTests
{
    [Fact]
    public void Load_failures_and_their_retries_open_no_failure_window_while_nobody_asked_for_a_video()
    {
        using var game = new GameHarness(environment: e => e with { Ads = new AdsSettings { FillRate = 0 }, AdMediation = (engine, ads) => new DesktopAdMediation(engine, ads) });

        // Past the first load and the retries at 5, 10, 20 and 40 seconds; each window seen is closed so that
        // a later one would be seen too.
        var opened = 0;
        for (var t = 0f; t < 80; t += GameHarness.Frame)
        {
            game.Step();
            var windows = game.Engine.Scenes.ActiveScene?.Root.GetBehaviourInChildren<WindowsManager>();
            if (windows == null || !windows.IsWindowOpened(FailedShowRewardWindow.Id.Name)) continue;
            opened++;
            windows.Close(FailedShowRewardWindow.Id.Name);
        }

        Assert.Equal("MainScreen", game.SceneName);
        Assert.Equal(0, opened);
        Assert.Contains("banner failed", game.Logs.Messages());
        Assert.Empty(game.Errors);
    }
}
