using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The dollars-end window in the real game: opened by the budget, counting down to the refill.</summary>
public sealed class DollarsEndWindowTests : IDisposable
{
    private static readonly string Window = "MainScreen/Windows/" + DollarsEndWindow.Id.Name;
    private static readonly string Timer = Window + "/Scrim/Panel/Content/TimerRow/TimerCard/Timer";

    private readonly GameHarness _game = new();

    public DollarsEndWindowTests()
    {
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", maxSeconds: 3), _game.Dump());
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private WindowsManager Windows => _game.Find("MainScreen/Windows").GetBehaviour<WindowsManager>()!;

    private DateTime Now => DateTime.SpecifyKind(_game.Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // left open since the last time: opening it again is a no-op, and the news must still go out
    public void Spending_the_first_daily_budget_opens_the_window_and_raises_the_end_exactly_once(bool alreadyOpen)
    {
        var whack = ManagersHolder.GetManager<WhackManager>();
        var ended = 0;
        whack.OnDailyDollarsEnd += () => ended++;
        if (alreadyOpen)
        {
            _game.Do(() => Windows.Open(DollarsEndWindow.Id));
            Assert.True(_game.RunUntil(() => Windows.IsWindowOpened(DollarsEndWindow.Id), 2), _game.Dump());
        }

        var spent = whack.CurrentDayDollarsLimit;
        Assert.Equal(25f, spent);
        _game.Do(() =>
        {
            for (var i = 0; i < spent + 3; i++) whack.AddDollars(1);
        });
        Assert.True(_game.RunUntil(() => Windows.IsWindowOpened(DollarsEndWindow.Id), 2), _game.Dump());
        _game.RunFor(0.5f);

        Assert.Equal(1, ended);
        Assert.Single(Windows.Node.Children);
        Assert.Equal("12:00:00", _game.Label(Timer));
        Assert.Empty(_game.Errors);

        _game.Clock.Advance(new TimeSpan(1, 30, 15));
        _game.Step();
        Assert.Equal("10:29:45", _game.Label(Timer));

        _game.Tap(Window + "/Scrim/Panel/Buttons/OkButton");
        _game.RunFor(0.6f);
        Assert.False(Windows.IsWindowOpened(DollarsEndWindow.Id));
        Assert.Equal(1, ended);
    }

    // The clock check fails once the device clock is more than 12 hours from the date fetched at start-up.
    [Theory]
    [InlineData(120, 0, 0, "02:00:00")]
    [InlineData(120, 0, 45, "01:15:00")]
    [InlineData(-60, 0, 0, "00:00:00")] // the refill time has passed already
    [InlineData(30, 0, 31, "00:00:00")] // it passes while the window is open: zero, not the last second before
    [InlineData(1200, 0, 780, "20:00:00")] // the clock turns untrusted: the label keeps its last text
    [InlineData(1200, 780, 0, "--:--:--")] // untrusted from the start: no time is shown at all
    public void The_timer_counts_down_to_the_stored_refill_only_while_the_clock_is_trusted(
        int storedInMinutes, int minutesBeforeOpening, int minutesAfterOpening, string expected)
    {
        ManagersHolder.GetManager<DataSaver>().PutData(WhackManager.DailyKingRewardDate, Now.AddMinutes(storedInMinutes));
        _game.Clock.Advance(TimeSpan.FromMinutes(minutesBeforeOpening));

        _game.Do(() => Windows.Open(DollarsEndWindow.Id));
        Assert.True(_game.RunUntil(() => Windows.IsWindowOpened(DollarsEndWindow.Id), 2), _game.Dump());
        _game.Clock.Advance(TimeSpan.FromMinutes(minutesAfterOpening));
        _game.Step(2);

        Assert.Equal(expected, _game.Label(Timer));
    }

    [Fact]
    public void A_callback_given_as_the_first_argument_runs_once_as_the_window_opens()
    {
        var calls = 0;
        _game.Do(() => Windows.Open(DollarsEndWindow.Id, new Action(() => calls++)));
        Assert.True(_game.RunUntil(() => Windows.IsWindowOpened(DollarsEndWindow.Id), 2), _game.Dump());
        _game.RunFor(1);

        Assert.Equal(1, calls);
    }
}
