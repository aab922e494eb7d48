using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Subsystems.DailyBonus;

/// <summary>
/// The seven-day login reward and the one rating request: what is on offer when the main screen starts.
/// The cycle moves only when a reward is taken, and each reward locks the next for 24 hours from the moment
/// it was taken. Nothing is offered during the very first run.
/// </summary>
public sealed class DailyLoginReward
{
    public const string DayRestoreDateKey = "DayRestoreDate";
    public const string DayIndexRestoreKey = "DayIndexRestoreKey";
    public const string FirstSessionKey = "DailyBonusFirstSession";
    public const string GameRatedKey = "GameRated";
    public const int DaysInCycle = 7;

    /// <summary>The puzzle pieces of each day of the cycle, day 1 first.</summary>
    public static IReadOnlyList<int> PuzzlePieces { get; } = [1, 2, 2, 3, 3, 4, 6];

    private static readonly TimeSpan CoolDown = TimeSpan.FromHours(24);

    private readonly DataSaver _store;
    private readonly TimeProvider _clock;

    public DailyLoginReward(DataSaver store, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        _store = store;
        _clock = clock;
        DayRestoreDate = store.GetData(DayRestoreDateKey, Now);
        // A hand-edited or older file may hold any number; the cycle has seven days.
        DayIndex = Math.Clamp(store.GetData(DayIndexRestoreKey, 0), 0, DaysInCycle - 1);
        IsFirstSession = store.GetData(FirstSessionKey, true);
    }

    /// <summary>Today's day in the cycle, 0 to 6.</summary>
    public int DayIndex { get; private set; }

    /// <summary>When the next reward may be offered.</summary>
    public DateTime DayRestoreDate { get; private set; }

    /// <summary>The game has not started its main screen before this run.</summary>
    public bool IsFirstSession { get; }

    private DateTime Now => LocalNow.Of(_clock);

    public bool IsRewardOffered => !IsFirstSession && DayRestoreDate <= Now;

    /// <summary>The rating is asked once in the game's life, on the first run that is not the first.</summary>
    public bool ShouldAskForRating => !IsFirstSession && !_store.GetData(GameRatedKey, false);

    public void MarkRatingAsked() => _store.PutData(GameRatedKey, true);

    /// <summary>Marks the first run as seen, so the next start offers the reward.</summary>
    public void EndFirstSession()
    {
        if (IsFirstSession) _store.PutData(FirstSessionKey, false);
    }

    /// <summary>The pieces of day <paramref name="index"/>; a shorter list gives nothing for the missing days.</summary>
    public static int CountFor(IReadOnlyList<int>? counts, int index) =>
        counts != null && index >= 0 && index < counts.Count ? Math.Max(0, counts[index]) : 0;

    /// <summary>Credits the pieces of day <paramref name="index"/> and returns how many they were.</summary>
    public static int GrantPieces(PlayerWallet wallet, IReadOnlyList<int>? counts, int index)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var pieces = CountFor(counts, index);
        wallet.IncreaseCurrency(CurrencyType.Puzzle, pieces);
        return pieces;
    }

    /// <summary>Today's reward taken in one step, as the login window and its check do it together: today's pieces, then the day moves on.</summary>
    /// <returns>The pieces credited.</returns>
    public int Claim(PlayerWallet wallet, IReadOnlyList<int>? counts = null)
    {
        var pieces = GrantPieces(wallet, counts ?? PuzzlePieces, DayIndex);
        Take();
        return pieces;
    }

    /// <summary>The reward was taken: the cycle moves on a day (after day 7 comes day 1) and locks for 24 hours.</summary>
    public void Take()
    {
        DayIndex = (DayIndex + 1) % DaysInCycle;
        DayRestoreDate = Now + CoolDown;
        _store.PutData(DayRestoreDateKey, DayRestoreDate);
        _store.PutData(DayIndexRestoreKey, DayIndex);
    }
}
