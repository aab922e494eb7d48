/*
 * Follows the Loading scene to its possible ends: the main screen, the wrong-clock scene, or a
 * failure window within Loading itself. The harness arguments choose the path through the network
 * state and the server's offset from the device clock. Labels and windows are read by their path
 * in the scene tree, so renaming a node breaks these tests.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Testing;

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
        // Neither 0 nor 100 is accepted, which shows that the bar moves gradually instead of
        // jumping to its end.
        Assert.InRange(midway, 1, 99);

        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        Assert.Empty(game.Errors);
        Assert.Equal(60, game.Application.TargetFrameRate);
        Assert.Equal(Application.NeverSleep, game.Application.SleepTimeout);
        Assert.False(game.Application.MultiTouchEnabled);
    }

    /// <summary>The window says what is wrong: a wrong clock needs the clock set, not the internet.</summary>
    [Theory]
    [InlineData("no network", 0, "No connection", "connect to the internet")]
    [InlineData("clock 13 hours slow", 13, "Wrong date or time", "clock is 13 hours behind")]
    [InlineData("clock 13 hours fast", -13, "Wrong date or time", "clock is 13 hours ahead")]
    [InlineData("clock three days fast", -72, "Wrong date or time", "clock is 3 days ahead")]
    public void Without_a_trusted_date_the_game_ends_in_the_wrong_clock_scene(string why, int serverHoursAhead, string title, string message)
    {
        // The offset is the server's lead over the device, so its sign is the reverse of the
        // message: 13 gives "13 hours behind" and -72 gives "3 days ahead". In the first case the
        // offset is 0 and only the missing network stops the start.
        using var game = new GameHarness(
            reachability: why == "no network" ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
            serverOffset: TimeSpan.FromHours(serverHoursAhead));
        Assert.True(game.RunUntil(() => game.Exists("IncorrectDateScene/Windows/FailedConnectionWindow"), maxSeconds: 2), game.Dump());
        // Another second of play shows that the game stays in this scene and does not go on to the
        // main screen.
        game.RunFor(1);
        Assert.Equal("IncorrectDateScene", game.SceneName);
        const string panel = "IncorrectDateScene/Windows/FailedConnectionWindow/Scrim/Panel";
        Assert.Equal(title, game.Label(panel + "/Title"));
        Assert.Contains(message, game.Label(panel + "/Content/Message"), StringComparison.Ordinal);
        // Only the case without a network may mention the internet; a player with a wrong clock
        // would be sent after the wrong cause.
        if (why != "no network") Assert.DoesNotContain("internet", game.Label(panel + "/Content/Message"), StringComparison.Ordinal);

        game.Tap(panel + "/Buttons/QuitButton");
        Assert.True(game.Application.QuitRequested);
    }

    [Fact]
    public void A_clock_twelve_hours_off_is_still_trusted()
    {
        // Twelve hours must still pass while the 13-hour cases above are refused, so the limit
        // lies between the two.
        using var game = new GameHarness(serverOffset: TimeSpan.FromHours(12));
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
    }

    [Fact]
    public void Losing_the_network_after_the_date_check_shows_the_failure_window_in_the_loading_scene()
    {
        using var game = new GameHarness(boot: false);
        // Cutting the network inside the date request lets the date arrive first. The failure is
        // then found later in the loading, which is why the window opens here and not in
        // IncorrectDateScene.
        game.DateSource.OnRequest = () => game.Application.InternetReachability = NetworkReachability.NotReachable;
        game.Engine.Scenes.LoadSceneImmediately("Loading");
        Assert.True(game.RunUntil(() => game.Exists("Loading/Windows/FailedConnectionWindow"), maxSeconds: 2), game.Dump());
        game.RunFor(2);
        Assert.Equal("Loading", game.SceneName);
    }

    [Fact]
    public void The_label_truncates_the_bar_value()
    {
        using var game = new GameHarness();
        var slider = game.Find("Loading/Canvas/LoadingBar").GetBehaviour<Slider>()!;
        // The loading animation would otherwise keep writing its own value over the ones set
        // below.
        game.Engine.Tweens.KillAll();
        // Rounding would show 76% here and 1% for the 0.6 below.
        slider.Value = 75.9f;
        Assert.Equal("75%", game.Label("Loading/Canvas/ProgressLabel"));
        slider.Value = 0.6f;
        Assert.Equal("0%", game.Label("Loading/Canvas/ProgressLabel"));
    }
}
