/*
 * Lets a test run WhackManager with a clock, a trust flag and a window manager that the test
 * controls. The constructor puts wallet, store and analytics into ManagersHolder before a manager
 * is made. Each Initialize builds a new WhackManager over the same store, so a second Start plays
 * a restart of the game.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The dollar budget with its store, wallet and analytics registered, a fake clock and a window recorder.</summary>
internal sealed class BudgetRig : IDisposable
{
    /// <summary>
    /// The stored period index picks the entry: 0 gives 25 and 6 gives 1. The budget tests count on
    /// these numbers.
    /// </summary>
    public static readonly List<int> Limits = [25, 21, 17, 13, 9, 5, 1];

    private readonly TestGame _game = new();

    public BudgetRig()
    {
        ManagersHolder.AddManager(Wallet);
        ManagersHolder.AddManager(Saver);
        ManagersHolder.AddManager(new AnalyticsManager(NullLogger.Instance, [Analytics]));
    }

    /// <summary>
    /// The fake provider's local zone is UTC unless set, so Now starts at 10:00 on every machine,
    /// fourteen hours before midnight.
    /// </summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero)) { };
    public PlayerWallet Wallet { get; } = new();
    public DataSaver Saver { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public WindowRecorder Windows { get; } = new();
    public bool ClockTrusted { get; set; } = true;

    public DateTime Now => Clock.GetLocalNow().DateTime;

    /// <summary>
    /// A manager started as the boot starts it, over whatever the store holds now, and its first frame run:
    /// no grant comes before the first frame in the game.
    /// </summary>
    public WhackManager Start()
    {
        var manager = Initialize();
        manager.UpdateBudgets();
        return manager;
    }

    public WhackManager Initialize(Rewards? rewards = null, Whack? whack = null, Random? random = null)
    {
        // The delegates read the rig at each call, so a change to ClockTrusted also reaches a
        // manager that is already running.
        var manager = new WhackManager { Clock = Clock, ClockTrusted = () => ClockTrusted, WindowsManager = () => Windows };
        if (random != null) manager.Random = random;
        manager.Initialize(rewards, whack, Limits);
        ManagersHolder.AddManagerAs<IDollarBudget>(manager);
        return manager;
    }

    public void Dispose() => _game.Dispose();
}

internal sealed class WindowRecorder : IWindowsManager
{
    /// <summary>
    /// A history of requests, not the windows now on screen: Close raises its event but removes
    /// nothing, so IsWindowOpened stays true for a name once opened.
    /// </summary>
    public List<(string Name, object?[] Args)> Opened { get; } = [];

    public event Action<string>? WindowClosedEvent;
    public event Action<string>? WindowOpenedEvent;

    public void Open(string windowName, object?[] args)
    {
        Opened.Add((windowName, args));
        WindowOpenedEvent?.Invoke(windowName);
    }

    public void Close(string windowName) => WindowClosedEvent?.Invoke(windowName);
    public bool IsAnyWindowOpened() => Opened.Count > 0;
    public bool IsWindowOpened(string windowName) => Opened.Any(w => w.Name == windowName);
}
