using System.Net;
using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Services.Time;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Testing;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>Offline, the game's date goes no further than the date trusted, over restarts and a moved clock.</summary>
public sealed class TrustedClockTests : IDisposable
{
    private static readonly DateTimeOffset Evening = new(2026, 12, 23, 19, 30, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();
    private readonly Machine _machine = new(Evening);
    private readonly RecordingLoggerProvider _logs = new();
    private readonly ILoggerFactory _loggers;

    public TrustedClockTests() => _loggers = LoggerFactory.Create(b => b.AddProvider(_logs));

    public void Dispose()
    {
        _loggers.Dispose();
        _data.Dispose();
    }

    private TrustedClock Start() => new(_machine, _data.Path, _loggers.CreateLogger("Settings"));

    /// <summary>A run of the game: it starts, plays for a while, and ends.</summary>
    private DateTimeOffset Run(TimeSpan playing, Action<TrustedClock>? during = null)
    {
        using var clock = Start();
        during?.Invoke(clock);
        _machine.Pass(playing);
        return clock.GetUtcNow();
    }

    [Fact]
    public void A_clock_moved_on_between_runs_moves_the_game_no_further_than_the_time_played()
    {
        Assert.Equal(Evening + TimeSpan.FromMinutes(30), Run(TimeSpan.FromMinutes(30)));

        var held = 0;
        foreach (var run in new[] { 1, 2, 3 })
        {
            _machine.Move(TimeSpan.FromDays(1));
            var at = Run(TimeSpan.FromMinutes(10), c => c.Held += () => held++);
            Assert.Equal(Evening + TimeSpan.FromMinutes(30 + 10 * run), at);
        }

        // Told once a run, and only when the machine is ahead.
        Assert.Equal(3, held);
        Assert.Equal(3, _logs.Messages(LogLevel.Warning).Count(m => m.Contains("waits until Plumcrest is online", StringComparison.Ordinal)));
    }

    public static TheoryData<double, bool> MovedBack => new()
    {
        // Hours the clock is moved back after a run, and whether the clock guard lets the next run in.
        { 1, true },
        { 12, true },
        { 13, false },
        { 72, false },
    };

    [Theory]
    [MemberData(nameof(MovedBack))]
    public void A_clock_moved_back_is_the_games_clock_and_past_the_guards_allowance_is_refused(double hours, bool allowed)
    {
        Run(TimeSpan.FromMinutes(30));
        _machine.Move(TimeSpan.FromHours(-hours));

        using var clock = Start();

        Assert.Equal(_machine.GetUtcNow(), clock.GetUtcNow());
        var served = clock.DateSource.GetUtcNow();
        Assert.Equal(Evening + TimeSpan.FromMinutes(30), served);
        Assert.Equal(allowed, served - clock.GetUtcNow() <= TimeChecker.AllowedDifference);
    }

    [Fact]
    public void A_date_had_online_is_trusted_by_the_next_offline_run()
    {
        Run(TimeSpan.FromMinutes(5));
        // The player comes back two days later, online: the date source says so.
        _machine.Move(TimeSpan.FromDays(2));
        var twoDaysOn = Evening + TimeSpan.FromDays(2) + TimeSpan.FromMinutes(5);
        Run(TimeSpan.FromMinutes(1), clock =>
        {
            var requester = new TrustingDateRequester(() => new Answering(twoDaysOn), clock);
            requester.GetAsync(new Uri("http://date.example/")).GetAwaiter().GetResult().Dispose();
        });

        var offline = Run(TimeSpan.Zero);

        Assert.Equal(twoDaysOn + TimeSpan.FromMinutes(1), offline);
        Assert.Empty(_logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_online_run_that_had_no_date_leaves_nothing_trusted_behind()
    {
        Run(TimeSpan.FromMinutes(5));
        _machine.Move(TimeSpan.FromDays(3));
        // Online with a clock three days on: the guard refuses it, and no date comes to trust.
        using (Start()) _machine.Pass(TimeSpan.FromMinutes(1));

        Assert.Equal(Evening + TimeSpan.FromMinutes(5), Run(TimeSpan.Zero));
    }

    [Fact]
    public void A_damaged_record_is_a_first_start()
    {
        File.WriteAllText(_data.File(TrustedClock.FileName), "\u001B not a date");

        using var clock = Start();

        Assert.Equal(Evening, clock.GetUtcNow());
    }

    /// <summary>A machine's clock: its date can be moved; its monotonic timestamps only pass.</summary>
    private sealed class Machine(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset _now = start;
        private long _ticks;

        public override DateTimeOffset GetUtcNow() => _now;

        public override long GetTimestamp() => _ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public void Pass(TimeSpan time)
        {
            _now += time;
            _ticks += time.Ticks;
        }

        public void Move(TimeSpan by) => _now += by;
    }

    private sealed class Answering(DateTimeOffset date) : IDateRequester
    {
        public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            response.Headers.Date = date;
            return Task.FromResult(response);
        }
    }
}
