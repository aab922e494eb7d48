using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>The shortcut to free energy, shown only while energy runs low. What it opens is set on its node.</summary>
public sealed class EnergyButton : Behaviour
{
    public int energyLimit = 5;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private PlayerWallet? _subscribed;

    protected override void Awake()
    {
        _subscribed = _wallet.Value;
        _subscribed.WalletUpdated += OnWalletUpdated;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.WalletUpdated -= OnWalletUpdated;
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == CurrencyType.Energy) Refresh();
    }

    private void Refresh() => Node.SetActive(_wallet.Value.GetCurrency(CurrencyType.Energy) <= energyLimit);
}
