using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>
/// What every mission kind shares: the collected mark, the two events, and the hold on its event source,
/// taken while the mission counts and let go once it is complete or dropped. A kind made by the missions
/// manager counts from its construction; one read back from the save file only once <see cref="Initialize"/>
/// runs, so reading a file (the save tool, a check) never attaches anything.
/// </summary>
public abstract class Mission<TSource> : IMission, ISourceAttachable where TSource : class, IManager
{
    private readonly SourceLink<TSource> _source;
    private bool _collected;
    private bool _dropped;

    private protected Mission(bool collected)
    {
        _collected = collected;
        _source = new SourceLink<TSource>(Subscribe, Unsubscribe);
    }

    public event Action? ProgressUpdatedEvent;
    public event Action? ProgressCompletedEvent;

    /// <summary>Listening to its source now.</summary>
    public bool IsAttached => _source.IsAttached;

    public abstract MissionType MissionType();

    public bool IsCompleted() => CurrentProgressValue() >= MaxProgressValue();

    public bool IsCollected() => _collected;

    public abstract float CurrentProgressValue();

    public abstract float MaxProgressValue();

    public abstract void UpdateProgress();

    public void Collect() => _collected = true;

    public virtual void Initialize()
    {
        TryAttach();
        ProgressUpdatedEvent?.Invoke();
    }

    public void Detach()
    {
        _dropped = true;
        _source.Detach();
        ProgressUpdatedEvent = null;
        ProgressCompletedEvent = null;
    }

    /// <summary>Attaches to the source once it is there, while the mission still counts.</summary>
    public void TryAttach()
    {
        if (!_dropped && !IsCompleted()) _source.Attach();
    }

    protected abstract void Subscribe(TSource source);

    protected abstract void Unsubscribe(TSource source);

    /// <summary>Tells the listeners of the new progress; on reaching the target lets the source go and says so.</summary>
    protected void Changed()
    {
        ProgressUpdatedEvent?.Invoke();
        if (!IsCompleted()) return;
        _source.Detach();
        ProgressCompletedEvent?.Invoke();
    }
}

/// <summary>A mission whose progress and target are whole counts.</summary>
public abstract class CountingMission<TSource> : Mission<TSource>, ICountedMission where TSource : class, IManager
{
    private readonly int _targetValue;
    private int _currentValue;

    private protected CountingMission(int targetValue, int currentValue, bool collected) : base(collected)
    {
        _targetValue = targetValue;
        _currentValue = currentValue;
    }

    public int TargetValue => _targetValue;

    public int CurrentValue => _currentValue;

    public override float CurrentProgressValue() => _currentValue;

    public override float MaxProgressValue() => _targetValue;

    public override void UpdateProgress()
    {
        _currentValue++;
        Changed();
    }

    /// <summary>A row of events broken: counting starts again.</summary>
    protected void ResetProgress()
    {
        _currentValue = 0;
        Changed();
    }

    /// <summary>One more without telling anyone (the in-row kinds' own step).</summary>
    protected void AddOne() => _currentValue++;
}

/// <summary>The whole-count target and progress, as the save file records them.</summary>
internal interface ICountedMission
{
    int TargetValue { get; }
    int CurrentValue { get; }
}
