using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Tests.Harness;

namespace Plumcrest.Game.Tests.Boot;

public sealed class LoadingSceneTests
{
    [Fact]
    public void The_bar_fills_and_the_main_screen_follows()
    {
        using var game = new GameHarness();
        Assert.Equal("Loading", game.SceneName);
        Assert.Equal("0%", game.Label("Loading/Canvas/ProgressLabel"));

        game.RunFor(0.25f);
        var midway = int.Parse(game.Label("Loading/Canvas/ProgressLabel").TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 99);

        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        Assert.Empty(game.Errors);
        Assert.Equal(60, game.Application.TargetFrameRate);
        Assert.Equal(Application.NeverSleep, game.Application.SleepTimeout);
        Assert.False(game.Application.MultiTouchEnabled);
    }

    [Fact]
    public void Without_network_the_failure_window_shows_and_its_button_quits()
    {
        using var game = new GameHarness(reachability: NetworkReachability.NotReachable);
        Assert.True(game.RunUntil(() => game.Exists("Loading/Windows/FailedConnectionWindow"), maxSeconds: 2), game.Dump());
        game.RunFor(1);
        Assert.Equal("Loading", game.SceneName);

        game.Tap("Loading/Windows/FailedConnectionWindow/Scrim/Panel/QuitButton");
        Assert.True(game.Application.QuitRequested);
    }

    [Fact]
    public void The_label_truncates_the_bar_value()
    {
        using var game = new GameHarness();
        var slider = game.Find("Loading/Canvas/LoadingBar").GetBehaviour<Slider>()!;
        game.Engine.Tweens.KillAll();
        slider.Value = 75.9f;
        Assert.Equal("75%", game.Label("Loading/Canvas/ProgressLabel"));
        slider.Value = 0.6f;
        Assert.Equal("0%", game.Label("Loading/Canvas/ProgressLabel"));
    }
}
