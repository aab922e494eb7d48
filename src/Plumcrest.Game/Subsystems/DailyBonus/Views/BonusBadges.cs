using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The tab badges of the bonus screens: the wheel's tab counts the free spins waiting; the redeem tab shows
/// a dot when a goal there was reached (a lucky-prize card filled, a card's price in dollars, the fruit
/// collection) that the player has not looked at since.
/// </summary>
public sealed class BonusBadges : Behaviour
{
    /// <summary>How many redeem goals the player had reached when last on the redeem screen.</summary>
    public const string SeenGoalsKey = "Redeem_SeenGoals";

    /// <summary>Pieces each lucky-prize card needs, and each redeem card's price in dollars.</summary>
    public int[] luckyPrizeCosts = [];
    public int[] dollarCardCosts = [];

    private readonly ManagerReference<ScreenShell> _shell = new() { Optional = true };
    private readonly ManagerReference<WheelBonusManager> _wheel = new() { Optional = true };
    private readonly ManagerReference<PlayerWallet> _wallet = new() { Optional = true };
    private readonly ManagerReference<IFruitCollection> _fruits = new() { Optional = true };
    private readonly ManagerReference<DataSaver> _dataSaver = new() { Optional = true };
    private int _seenGoals;

    protected override void Start()
    {
        if (!_shell.TryGetValue(out var shell)) return;
        if (_dataSaver.TryGetValue(out var store)) _seenGoals = Math.Max(0, store.GetData(SeenGoalsKey, 0));
        Listen(shell, s => s.SetBadgeSource(ScreenId.Wheel, WheelBadge), s => s.SetBadgeSource(ScreenId.Wheel, null));
        Listen(shell, s => s.SetBadgeSource(ScreenId.Redeem, RedeemBadge), s => s.SetBadgeSource(ScreenId.Redeem, null));
    }

    /// <summary>The free spins held; none while the wheel turns.</summary>
    public int WheelBadge() =>
        _wheel.TryGetValue(out var wheel) && !wheel.IsSpinning ? Math.Max(0, wheel.AttemptsCount) : 0;

    public int RedeemBadge()
    {
        var reached = ReachedGoals();
        // What happens on the screen itself is seen; spent dollars or pieces lower the count, so a goal
        // reached again shows again.
        if ((reached < _seenGoals || _shell.TryGetValue(out var shell) && shell.Current == ScreenId.Redeem) && reached != _seenGoals) See(reached);
        return reached > _seenGoals ? ScreenShell.Dot : 0;
    }

    private void See(int goals)
    {
        _seenGoals = goals;
        if (_dataSaver.TryGetValue(out var store)) store.PutData(SeenGoalsKey, goals);
    }

    public int ReachedGoals()
    {
        if (!_wallet.TryGetValue(out var wallet)) return 0;
        var goals = 0;
        var pieces = wallet.GetCurrency(CurrencyType.Puzzle);
        foreach (var cost in luckyPrizeCosts)
            if (pieces >= cost) goals++;
        var dollars = wallet.GetCurrency(CurrencyType.Dollars);
        foreach (var cost in dollarCardCosts)
            if (dollars >= cost) goals++;
        if (_fruits.TryGetValue(out var fruits) && fruits.IsComplete()) goals++;
        return goals;
    }
}
