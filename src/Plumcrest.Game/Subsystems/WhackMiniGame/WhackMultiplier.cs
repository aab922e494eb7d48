using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>
/// The whack payout multiplier's clock: bought for a while by video, lengthened by each video watched while
/// it runs (the time left is carried over), and back to one when it ends. Its end is kept in the store, so a
/// multiplier still running when the screen comes back keeps its value.
/// </summary>
public sealed class WhackMultiplier
{
    /// <summary>The key-value store's key of the multiplier's end.</summary>
    public const string BonusTimerEnd = "BonusTimerEnd";

    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();

    /// <summary>When the multiplier ends.</summary>
    public DateTime End { get; private set; }

    /// <summary>A multiplier is in force.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>At the screen's start: one still running is kept; one that has ended pays as one again.</summary>
    public void Restore(DateTime now)
    {
        End = _dataSaver.Value.GetData(BonusTimerEnd, now);
        if (End > now) IsRunning = true;
        else _wallet.Value.SetCurrency(CurrencyType.BonusCoefficient, 1);
    }

    /// <summary>What is left of the one running; nothing once it has ended.</summary>
    public TimeSpan Left(DateTime now) => End > now ? End - now : TimeSpan.Zero;

    public bool IsOver(DateTime now) => End <= now;

    /// <summary>A watched video: the multiplier runs <paramref name="seconds"/> from now, after <paramref name="carried"/> left of the one before.</summary>
    public void Extend(DateTime now, TimeSpan carried, float seconds)
    {
        IsRunning = true;
        End = now + carried + TimeSpan.FromSeconds(seconds);
        _dataSaver.Value.PutData(BonusTimerEnd, End);
    }

    /// <summary>Ends the multiplier once its time is up; true at the moment it ends, when it pays as one again.</summary>
    public bool EndIfDue(DateTime now)
    {
        if (!IsRunning || End > now) return false;
        IsRunning = false;
        _wallet.Value.SetCurrency(CurrencyType.BonusCoefficient, 1);
        return true;
    }
}
