using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// The jackpot tiers and the current one. Jackpot points live in the wallet; reaching the current tier's
/// points pays its prize, takes the points away and moves on to the next tier, and after the last tier the
/// tiers start again from the first.
/// </summary>
public sealed class JackpotManager : IJackpotProgress
{
    /// <summary>The key-value store's key of the current tier's index.</summary>
    public const string CurrentIndexKey = "Jackpot_CurrentIndex";

    private readonly List<Jackpot> _jackpots =
    [
        new(10, CurrencyType.Dollars, 2.5f),
        new(25, CurrencyType.Coins, 10000f),
        new(50, CurrencyType.Dollars, 5f),
        new(75, CurrencyType.Coins, 15000f),
        new(100, CurrencyType.Dollars, 7.5f),
        new(150, CurrencyType.Coins, 30000f),
        new(300, CurrencyType.Dollars, 10f),
    ];

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly PrizeGranter _prizes = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly Queue<Jackpot> _pendingRewards = new();
    private int _currentIndex;

    /// <summary>The balance or the tier changed: the progress display refreshes.</summary>
    public event Action? JackpotUpdatedEvent;

    /// <summary>The win check is to run now.</summary>
    public event Action? JackpotRewardEvent;

    /// <summary>A won prize joined <see cref="PendingRewards"/>.</summary>
    public event Action? JackpotRewardQueuedEvent;

    /// <summary>
    /// The tier index is kept in the key-value store. A store without it (a file from before it was kept)
    /// derives the tier from the balance as if the balance were every point ever collected, and a balance
    /// beyond all tiers starts at the first; the derived tier is kept from then on.
    /// </summary>
    public JackpotManager()
    {
        var kept = _dataSaver.Value.GetData(CurrentIndexKey, -1);
        _currentIndex = kept >= 0 && kept < _jackpots.Count ? kept : DeriveIndex(_wallet.Value.GetCurrency(CurrencyType.Jackpot));
        _dataSaver.Value.PutData(CurrentIndexKey, _currentIndex);
    }

    private int DeriveIndex(float balance)
    {
        var sum = 0;
        for (var i = 0; i < _jackpots.Count; i++)
        {
            sum += _jackpots[i].points;
            if (balance < sum) return i;
        }
        return 0;
    }

    public IReadOnlyList<Jackpot> Jackpots => _jackpots;

    public int CurrentIndex => _currentIndex;

    /// <summary>Won prizes, oldest first, that wait for the display to show them and the player to collect.</summary>
    public IReadOnlyCollection<Jackpot> PendingRewards => _pendingRewards;

    public Jackpot GetReward() => _jackpots[_currentIndex];

    public int GetJackpotMaxPointsValue() => GetReward().points;

    public CurrencyType GetRewardType() => GetReward().rewardType;

    public void SetNextJackpot()
    {
        _currentIndex = (_currentIndex + 1) % _jackpots.Count;
        _dataSaver.Value.PutData(CurrentIndexKey, _currentIndex);
    }

    /// <summary>Tells the display to refresh; the caller has already changed the balance.</summary>
    public void IncreaseJackpot() => JackpotUpdatedEvent?.Invoke();

    public void GetJackpotReward() => JackpotRewardEvent?.Invoke();

    /// <summary>
    /// The win check, run when the progress bar has caught up with the balance. It pays at most the current
    /// tier, so a balance that covers several tiers pays them one check after the other, in tier order; the
    /// won prize waits in <see cref="PendingRewards"/>. Only a win refreshes the display, which brings the next
    /// check: the loop runs while tiers are due and then ends, instead of repeating for as long as the screen
    /// lives and multiplying with every refresh from elsewhere.
    /// </summary>
    /// <returns>Whether a tier was won.</returns>
    public bool CheckJackpotWin()
    {
        var max = GetJackpotMaxPointsValue();
        var wallet = _wallet.Value;
        if ((int)wallet.GetCurrency(CurrencyType.Jackpot) < max) return false;

        var prize = GetReward();
        wallet.DecreaseCurrency(CurrencyType.Jackpot, max);
        SetNextJackpot();
        _pendingRewards.Enqueue(prize);
        JackpotRewardQueuedEvent?.Invoke();
        IncreaseJackpot();
        return true;
    }

    /// <summary>The oldest prize still waiting, taken off the queue when the display shows it.</summary>
    public bool TryTakePendingReward(out Jackpot prize) => _pendingRewards.TryDequeue(out prize!);

    /// <summary>Credits a prize the player collected; dollars also count against the dollar budget.</summary>
    public void CollectReward(Jackpot prize)
    {
        ArgumentNullException.ThrowIfNull(prize);
        _prizes.GrantCurrency(prize.rewardType, prize.rewardAmount);
    }
}
