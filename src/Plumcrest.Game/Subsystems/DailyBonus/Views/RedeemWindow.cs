using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>The redeem screen's report: each time the screen opens, the wallet's state goes to analytics.</summary>
public sealed class RedeemWindow : Behaviour
{
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();

    protected override void OnEnable() => Open();

    public void Open() =>
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.RedeemWallet, _wallet.Value.GetWalletData(), AnalyticsEvents.AllSystems);
}
