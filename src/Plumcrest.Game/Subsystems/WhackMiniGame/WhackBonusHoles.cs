using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>A running bonus hole: the place it stands in (the lowest one free when it came) and when it ends.</summary>
public readonly record struct BonusHole(int Slot, DateTime End);

/// <summary>What a watched add-hole video changed: the running holes given back their time, and the hole it bought, if there was room.</summary>
public readonly record struct BonusHoleReward(IReadOnlyList<BonusHole> Moved, BonusHole? Added);

/// <summary>
/// The bonus holes bought by video: a few at most at once, each for a set time, their ends kept in the store so
/// that they survive a restart. The video that buys the next one costs the running ones no time: what each had
/// left at the press is what it has left when the video ends.
/// </summary>
public sealed class WhackBonusHoles(int maxHolesToAdd, float holeTimerTime)
{
    /// <summary>The key-value store's key of the running bonus holes' ends.</summary>
    public const string BonusHoles = "BonusHoles";

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly List<BonusHole> _running = [];
    // Keyed by slot, not position: a hole that ends while the video plays takes nobody else's time.
    private readonly Dictionary<int, TimeSpan> _timesForHolesAd = [];

    public int MaxHolesToAdd => maxHolesToAdd;

    /// <summary>The running bonus holes, in the order they came.</summary>
    public IReadOnlyList<BonusHole> Running => _running;

    /// <summary>How many more may be bought now.</summary>
    public int LeftToAdd => Math.Max(0, maxHolesToAdd - _running.Count);

    public bool CanAdd => _running.Count < maxHolesToAdd;

    /// <summary>The times noted at the last press, while its video plays.</summary>
    public int NotedTimesCount => _timesForHolesAd.Count;

    /// <summary>At the screen's start: the stored holes still running, up to the most at once; those that ended leave the store.</summary>
    public IReadOnlyList<BonusHole> Restore(DateTime now)
    {
        foreach (var end in _dataSaver.Value.GetData(BonusHoles, new List<DateTime>()))
        {
            if (!CanAdd) break;
            if (end > now) Add(end);
        }
        Store();
        return _running;
    }

    /// <summary>The add-hole button: false when no hole may be bought; otherwise what each running hole has left is noted for after the video.</summary>
    public bool NoteTimesForVideo(DateTime now)
    {
        if (!CanAdd) return false;
        _timesForHolesAd.Clear();
        foreach (var hole in _running) _timesForHolesAd[hole.Slot] = hole.End - now;
        return true;
    }

    /// <summary>The video failed or was skipped: nothing changes.</summary>
    public void ForgetNotedTimes() => _timesForHolesAd.Clear();

    /// <summary>The video was watched: the running holes get back the time noted at the press, and a new hole comes for its time if there is room.</summary>
    public BonusHoleReward Reward(DateTime now)
    {
        var moved = new List<BonusHole>();
        for (var i = 0; i < _running.Count; i++)
        {
            if (!_timesForHolesAd.TryGetValue(_running[i].Slot, out var left)) continue;
            _running[i] = _running[i] with { End = now + left };
            moved.Add(_running[i]);
        }
        _timesForHolesAd.Clear();
        BonusHole? added = CanAdd ? Add(now + TimeSpan.FromSeconds(holeTimerTime)) : null;
        Store();
        return new BonusHoleReward(moved, added);
    }

    /// <summary>A bonus hole's time is up: it leaves the running ones and the store. False when it had gone already.</summary>
    public bool End(int slot)
    {
        var i = _running.FindIndex(b => b.Slot == slot);
        if (i < 0) return false;
        _running.RemoveAt(i);
        _timesForHolesAd.Remove(slot);
        Store();
        return true;
    }

    private BonusHole Add(DateTime end)
    {
        var slot = 0;
        while (_running.Exists(b => b.Slot == slot)) slot++;
        var hole = new BonusHole(slot, end);
        _running.Add(hole);
        return hole;
    }

    private void Store() => _dataSaver.Value.PutData(BonusHoles, _running.Select(b => b.End).ToList());
}
