/*
 * Checks which notifications the game schedules when the player leaves, for what times, and when
 * they are cancelled. Start brings a game to its main screen at a chosen time of day with a
 * recording package plugged in, then sets the energy and, if given, the wheel. Leave takes the
 * focus away, and the tests compare what was recorded by position, so the order of registration
 * matters as much as the times. The last test calls the energy calculation directly, without a
 * game.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Notifications;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Tests.Notifications;

public sealed class NotificationsControllerTests
{
    /// <summary>
    /// Sent only grows while Live loses what is cancelled, so a test can tell what was ever posted
    /// from what is still pending.
    /// </summary>
    private sealed class RecordingPackage : INotificationPackage
    {
        public List<(int Id, string Title, string Text, DateTime Time)> Sent { get; } = [];
        public HashSet<int> Live { get; } = [];
        public int CancelAlls { get; private set; }
        public void RegisterChannel(string id, string name, string description, int importance) { }
        public int SendNotification(string channelId, string title, string text, string smallIcon, DateTime fireTime, string largeIcon)
        {
            // The id is the one-based position in Sent: the count plus one before the add equals
            // the count after it, so the first post is 1 in Sent, in Live and in the result, and
            // no id comes twice.
            Sent.Add((Sent.Count + 1, title, text, fireTime));
            Live.Add(Sent.Count);
            return Sent.Count;
        }
        public void CancelNotification(int id) => Live.Remove(id);
        public void CancelAllNotifications()
        {
            CancelAlls++;
            Live.Clear();
        }
    }

    private sealed class Wheel : IWheelAttempts
    {
#pragma warning disable CS0067 // the controller only reads the wheel
        public event Action? AttemptUsedEvent;
#pragma warning restore CS0067
        public bool FreeSpinAvailable { get; set; }
        public TimeSpan RestoreTime { get; set; } = TimeSpan.FromHours(5);
    }

    private static (GameHarness Game, RecordingPackage Package) Start(TimeSpan timeOfDay, float energy = 10, Wheel? wheel = null)
    {
        var package = new RecordingPackage();
        var game = new GameHarness(now: new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero) + timeOfDay,
            environment: e => e with { Notifications = _ => package });
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", 3), game.Dump());
        game.Step(2);
        // The wallet belongs to the running game, so the energy can be set only once the game is
        // up, and it must be set before Leave, which triggers the scheduling.
        game.Managers.GetManager<PlayerWallet>().SetCurrency(CurrencyType.Energy, energy);
        if (wheel != null) game.Managers.AddManagerAs<IWheelAttempts>(wheel);
        return (game, package);
    }

    /// <summary>
    /// Returns the package's own list, not a copy, so anything posted later shows up in it too.
    /// </summary>
    private static List<(int Id, string Title, string Text, DateTime Time)> Leave(GameHarness game, RecordingPackage package)
    {
        game.Engine.NotifyFocus(false);
        game.Step();
        return package.Sent;
    }

    [Theory]
    [InlineData(8, 0, 23)]   // a morning: the evening comes first
    [InlineData(14, 0, 23)]  // an afternoon
    [InlineData(17, 59, 23)]
    [InlineData(18, 0, 24)]  // six o'clock has come: the series starts tomorrow
    [InlineData(20, 30, 24)] // an evening: the motivation text comes first
    public void Each_kind_comes_at_its_own_time_whatever_the_hour_the_player_left(int hour, int minute, int eveningDay)
    {
        var left = new DateTime(2026, 12, 23, hour, minute, 0);
        var (game, package) = Start(left.TimeOfDay, energy: 9, wheel: new Wheel { RestoreTime = TimeSpan.FromHours(2) });
        using var _ = game;
        // With 9 of 10 energy a single tick is missing, so the end of the running tick is the
        // moment the energy is full.
        var energyDue = left + game.Managers.GetManager<Subsystems.Economy.EnergyManager>().TimeLeft;

        var sent = Leave(game, package);

        // In the order they are registered: the wheel, ten energy, the comeback, ten motivation, ten evening.
        Assert.Equal(32, sent.Count);
        Assert.Equal(left.AddHours(2), sent[0].Time);
        Assert.Equal([.. Enumerable.Range(0, 10).Select(k => energyDue.AddDays(k))], sent[1..11].Select(n => n.Time));
        Assert.Equal(left.AddHours(48), sent[11].Time);
        // These come every 13 hours from leaving, so their hour shifts: after leaving at 20:30 the
        // first is due at 09:30 the next day, ahead of that day's evening text.
        Assert.Equal([.. Enumerable.Range(1, 10).Select(k => left.AddHours(13 * k))], sent[12..22].Select(n => n.Time));
        // The evening hour is fixed. Leaving at 17:59 still gets the same day's text one minute
        // later, and ten evenings from the 23rd run over the year's end to 1 January.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(k => new DateTime(2026, 12, eveningDay, 18, 0, 0).AddDays(k))], sent[22..].Select(n => n.Time));
        Assert.All(package.Sent, n => Assert.Equal("Plumcrest", n.Title));
    }

    [Fact]
    public void Full_energy_and_a_ready_wheel_schedule_neither_and_coming_back_cancels_everything()
    {
        var (game, package) = Start(new TimeSpan(10, 0, 0), energy: 10, wheel: new Wheel { FreeSpinAvailable = true });
        using var _ = game;

        var sent = Leave(game, package);
        // 21 is the full 32 less one for the wheel and ten for energy, so the comeback, 48 hours
        // after leaving, moves up to index 0.
        Assert.Equal(21, sent.Count);
        Assert.Equal(new DateTime(2026, 12, 25, 10, 0, 0), sent[0].Time);

        game.Engine.NotifyFocus(true);
        game.Step();

        Assert.Empty(package.Live);
        Assert.Equal(1, package.CancelAlls);
        var store = game.Managers.GetManager<DataSaver>();
        // Null is the default passed in, so it shows that no id map is stored any more.
        Assert.Null(store.GetData<Dictionary<string, int>?>(AndroidNotificationSystem.DataIdsKey, null));
        // After all were cancelled the map reads as empty: removing one is a quiet no-op.
        game.Managers.GetManager<NotificationsManager>().UnregisterNotification(PlumcrestNotificationsController.ComebackId);
    }

    [Fact]
    public void Energy_one_tick_short_is_told_when_the_tick_ends_and_the_wheel_when_its_attempt_is_back()
    {
        var (game, package) = Start(new TimeSpan(10, 0, 0), energy: 9, wheel: new Wheel { RestoreTime = TimeSpan.FromHours(2) });
        using var _ = game;
        var energy = game.Managers.GetManager<Subsystems.Economy.EnergyManager>();

        var sent = Leave(game, package);

        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0), sent[0].Time);
        var firstEnergy = sent[1];
        Assert.Equal(game.Clock.GetLocalNow().DateTime + energy.TimeLeft, firstEnergy.Time);
        Assert.Equal(firstEnergy.Time.AddDays(9), sent[10].Time);
        Assert.Equal(32, sent.Count);
    }

    [Theory]
    [InlineData(false, 21)] // closed in front: the set is scheduled as the game goes
    [InlineData(true, 21)]  // closed from the background: the set scheduled when it went there stands, once
    public void Closing_the_game_leaves_one_set_scheduled(bool awayFirst, int expected)
    {
        var (game, package) = Start(new TimeSpan(10, 0, 0), energy: 10, wheel: new Wheel { FreeSpinAvailable = true });
        using var _ = game;
        if (awayFirst) Leave(game, package);

        game.Engine.Shutdown();

        Assert.Equal(expected, package.Live.Count);
        // Nothing was cancelled, so scheduling a second time at shutdown would show as 42 live
        // notifications instead of 21.
        Assert.Equal(0, package.CancelAlls);
        Assert.Equal(new DateTime(2026, 12, 25, 10, 0, 0), package.Sent[0].Time);
    }

    [Theory]
    [InlineData(9, -30, 0, 1)]
    [InlineData(5, -30, 0, 5)]
    [InlineData(5, 240, 4, 5)]
    public void The_energy_time_never_lies_in_the_past(float current, int secondsLeft, int expectedLeft, int expectedTicks)
    {
        var now = new DateTime(2026, 12, 23, 10, 0, 0);
        var time = PlumcrestNotificationsController.EnergyFullTime(now, current, 10, 1, TimeSpan.FromMinutes(10), TimeSpan.FromSeconds(secondsLeft));
        // The running tick counts as zero when its time left is negative, and each further tick
        // adds ten minutes. With 5 energy and 240 seconds left that is 4 + 4 * 10 minutes, so
        // 10:44; with 9 energy and -30 seconds it is 10:00, the present moment.
        Assert.Equal(now + TimeSpan.FromMinutes(expectedLeft) + TimeSpan.FromMinutes(10 * (expectedTicks - 1)), time);
    }
}
