using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>The redeem screen's report: each time the player opens the screen, the wallet's state goes to analytics.</summary>
public sealed class RedeemWindow : Behaviour
{
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<ScreenShell> _shell = new() { Optional = true };

    // The screen is built awake and then put away; only a visit the player asked for is reported.
    protected override void OnEnable()
    {
        if (_shell.TryGetValue(out var shell) && shell.Current == ScreenId.Redeem) Open();
    }

    public void Open() =>
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.RedeemWallet, _wallet.Value.GetWalletData(), AnalyticsEvents.AllSystems);
}
