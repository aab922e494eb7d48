/*
 * Lets mission tests fire the counted events on demand and run a missions manager on a clock they
 * control. The constructor registers the sources under the interfaces the missions know them by,
 * and Missions then adds a manager to the same registry. Events of the real sources are raised by
 * reflection through Raise, while the Fake classes offer small methods such as Die, Pop and Use
 * that invoke their own events. The managers share one TestGame, which lives until the rig is
 * disposed.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Tests.Missions;

/// <summary>
/// A bare game with every event source the missions count: the real wallet, slot machine and whack manager,
/// and stand-ins for the spawner, balloon watcher, wheel and ad manager (registered when asked, so a test can
/// bring a source in late).
/// </summary>
internal sealed class MissionSources : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// The property initializers have run before this body, so the sources already exist. With
    /// registerAll false the spawner, balloons, wheel and ads stay out of the registry;
    /// RegisterSpawner adds the spawner later.
    /// </summary>
    public MissionSources(bool registerAll = true)
    {
        Managers.AddManager(Wallet);
        Managers.AddManager(Saver);
        Managers.AddManager(new AnalyticsManager(NullLogger.Instance, []));
        Managers.AddManagerAs<ISlotMachineEvents>(Slot);
        Managers.AddManagerAs<IDollarBudget>(Whack);
        if (!registerAll) return;
        RegisterSpawner();
        Managers.AddManagerAs<IBalloonSource>(Balloons);
        Managers.AddManagerAs<IWheelAttempts>(Wheel);
        Managers.AddManagerAs<IAdManager>(Ads);
    }

    public ManagerRegistry Managers => _game.Managers;
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
    public PlayerWallet Wallet { get; } = new();
    public DataSaver Saver { get; } = new();
    public SlotMachine Slot { get; } = new();
    public WhackManager Whack { get; } = new();
    public FakeSpawner Spawner { get; } = new();
    public FakeBalloons Balloons { get; } = new();
    public FakeWheel Wheel { get; } = new();
    public FakeAds Ads { get; } = new();

    public void RegisterSpawner() => Managers.AddManagerAs<IRaccoonDeathSource>(Spawner);

    public void Spin(SlotMachineState state) => Raise(Slot, nameof(SlotMachine.StateUpdatedEvent), state);

    public void Combination(SlotMachineItem item) => Raise(Slot, nameof(SlotMachine.OnCombinationEvent), item);

    public void DollarsEnd() => Raise(Whack, nameof(WhackManager.OnDailyDollarsEnd));

    /// <summary>A manager started as the boot starts it, with this rig's clock and a fixed draw.</summary>
    public MissionsManager Missions(MissionsManager.MissionsDataContainer? container, int seed = 7)
    {
        // The seed decides the draw, so two managers made with the same seed start from the same
        // random sequence. A test that wants a restart to draw differently passes another seed.
        var manager = new MissionsManager { Clock = Clock, Random = new Random(seed) };
        // The manager takes its missions before it joins the registry. Null stands for a first
        // start, in which it draws its own.
        manager.Initialize(container);
        Managers.AddManager(manager);
        return manager;
    }

    // The real sources raise these only deep inside a spin or a grant; the missions only see the event.
    private static void Raise(object source, string name, params object[] args)
    {
        // A field-like event keeps its handlers in a private field of the same name. GetField does
        // not return private fields of a base class, so the event must be declared on the source's
        // own type. The field is null while nobody listens, and the call then does nothing.
        // DynamicInvoke wraps a handler's exception in a TargetInvocationException.
        var field = source.GetType().GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ((Delegate?)field.GetValue(source))?.DynamicInvoke(args);
    }

    public void Dispose() => _game.Dispose();
}

internal sealed class FakeSpawner : IRaccoonDeathSource
{
    public event Action<RaccoonType>? OnRaccoonDiedEvent;
    /// <summary>
    /// Counts subscriptions rather than distinct listeners, so a handler added twice counts as 2;
    /// with none the event is null and the result is 0.
    /// </summary>
    public int Listeners => OnRaccoonDiedEvent?.GetInvocationList().Length ?? 0;
    public void Die(RaccoonType type) => OnRaccoonDiedEvent?.Invoke(type);
}

internal sealed class FakeBalloons : IBalloonSource
{
    public event Action<RewardType>? OnBalloonEvent;
    public void Pop(RewardType type) => OnBalloonEvent?.Invoke(type);
}

internal sealed class FakeWheel : IWheelAttempts
{
    public event Action? AttemptUsedEvent;
    public bool FreeSpinAvailable { get; set; }
    public TimeSpan RestoreTime { get; set; } = TimeSpan.FromHours(3);
    public void Use() => AttemptUsedEvent?.Invoke();
}

#pragma warning disable CS0067 // the events the missions do not count are never raised
/// <summary>
/// Requests and shows do nothing and raise nothing here, so a reward or a skip happens only when a
/// test calls Rewarded or Skipped.
/// </summary>
internal sealed class FakeAds : IAdManager
{
    public void InitializeAd(object?[] args) { }
    public void ShowAd(AdType type, string analyticsName, IReadOnlyDictionary<string, object>? data) { }
    public void HideAd(AdType type) { }
    public void RequestRewardedVideo(string placement, IReadOnlyDictionary<string, object>? data, Node owner, Action<VideoResult> answered) { }
    public event Action? AdStartedEvent;
    public event Action? AdCompletedEvent;
    public event Action? AdShowFailedEvent;
    public event Action? AdRequestedEvent;
    public event Action? AdLoadCompletedEvent;
    public event Action? AdCanceledEvent;
    public event Action? AdRewardedEvent;
    public event Action? AdSkippedEvent;
    public void Rewarded() => AdRewardedEvent?.Invoke();
    public void Skipped() => AdSkippedEvent?.Invoke();
}
#pragma warning restore CS0067
