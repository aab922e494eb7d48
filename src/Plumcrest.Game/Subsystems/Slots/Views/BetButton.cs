using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>Steps the bet through the list the player's energy offers; wraps to the first bet.</summary>
public sealed class BetButton : Behaviour
{
    public Button? button;
    public TextLabel? label;
    public string labelTextTemplate = "BET {0}";

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly EnergyBets _energyBets = new();
    private bool _blocked;

    public int BetValue { get; private set; }

    public event Action<int>? BetUpdatedEvent;

    protected override void Awake()
    {
        BetValue = _energyBets.FirstBet(Energy);
        UpdateLabel();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    public void SetBlocked(bool blocked) => _blocked = blocked;

    private float Energy => _wallet.Value.GetCurrency(CurrencyType.Energy);

    private void OnClick()
    {
        if (_blocked) return;
        BetValue = _energyBets.NextBet(BetValue, Energy);
        UpdateLabel();
        BetUpdatedEvent?.Invoke(BetValue);
    }

    private void UpdateLabel()
    {
        if (label != null) label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Core.UI.Texts.Localization.Localize(labelTextTemplate), BetValue);
    }
}
