using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>The shortcut to free energy, shown only while energy runs low. What it opens is set on its node.</summary>
public sealed class EnergyButton : Behaviour
{
    public int energyLimit = 5;

    private readonly ManagerReference<PlayerWallet> _wallet = new();

    protected override void Awake()
    {
        Listen(_wallet.Value, s => s.WalletUpdated += OnWalletUpdated, s => s.WalletUpdated -= OnWalletUpdated);
        Refresh();
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == CurrencyType.Energy) Refresh();
    }

    private void Refresh() => Node.SetActive(_wallet.Value.GetCurrency(CurrencyType.Energy) <= energyLimit);
}
