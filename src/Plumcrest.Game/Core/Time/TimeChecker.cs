using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Time;

/// <summary>
/// Keeps a player from collecting daily rewards again by moving the device clock: when the clock is more than
/// 12 hours from the network date, or there is no network date, the game moves to the incorrect-date scene.
/// </summary>
public sealed class TimeChecker : Behaviour, IManager
{
    public const string FailedScene = "IncorrectDateScene";

    public static readonly TimeSpan AllowedDifference = new(12, 0, 0);

    private readonly ManagerReference<NetworkTimeProvider> _networkTimeProvider = new();

    /// <summary>Whether the player was told this run that a gift of the date waits (<see cref="HeldDateNotice"/>).</summary>
    public bool HeldDateTold { get; set; }

    /// <summary>Raised just before the incorrect-date scene is loaded.</summary>
    public event Action? OnFailedSceneLoading;

    private TimeProvider? _timeProvider;

    /// <summary>The device clock; the game's unless set.</summary>
    public TimeProvider TimeProvider
    {
        get => _timeProvider ?? GameRuntime.Of(Engine).Clock;
        set => _timeProvider = value;
    }

    protected override void Awake() => _networkTimeProvider.Value.DateUpdatedEvent += CheckDate;

    protected override void OnDestroy() => _networkTimeProvider.Value.DateUpdatedEvent -= CheckDate;

    /// <summary>Both bounds are inclusive; no network date is never in range.</summary>
    public bool InTimeRange()
    {
        if (_networkTimeProvider.Value.CurrentDate is not { } date) return false;
        var now = TimeProvider.GetLocalNow();
        return date <= now + AllowedDifference && date >= now - AllowedDifference;
    }

    /// <summary>How far the device clock is from the network date (positive: the clock is ahead); null without a network date.</summary>
    public TimeSpan? ClockOffset() =>
        _networkTimeProvider.Value.CurrentDate is { } date ? TimeProvider.GetLocalNow() - date : null;

    public void CheckDate()
    {
        if (!InTimeRange()) LoadFailedScene();
    }

    public void LoadFailedScene()
    {
        OnFailedSceneLoading?.Invoke();
        Engine.Scenes.LoadScene(FailedScene);
    }
}
