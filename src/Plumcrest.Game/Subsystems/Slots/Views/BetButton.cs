using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>
/// Steps the bet through the list the player's energy offers; a tap wraps to the first bet. Plus and minus
/// step up and down and stop at the ends, while a tap could change the bet (the arrows move the focus).
/// </summary>
public sealed class BetButton : Behaviour, IKeyHandler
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
        this.RedrawOnLanguageChange(UpdateLabel);
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    public void SetBlocked(bool blocked) => _blocked = blocked;

    private float Energy => _wallet.Value.GetCurrency(CurrencyType.Energy);

    private void OnClick()
    {
        if (_blocked) return;
        SetBet(_energyBets.NextBet(BetValue, Energy));
    }

    public bool OnKeyDown(Key key)
    {
        bool up;
        if (key == Key.Plus) up = true;
        else if (key == Key.Minus) up = false;
        else return false;
        // The keys follow the button: blocked while the reels turn, and silent under a window or another screen.
        if (_blocked || button is not { IsInteractable: true } || !Engine.Input.Reaches(button.Node)) return false;
        var bet = _energyBets.StepBet(BetValue, Energy, up);
        if (bet != BetValue) SetBet(bet);
        return true;
    }

    private void SetBet(int bet)
    {
        BetValue = bet;
        UpdateLabel();
        BetUpdatedEvent?.Invoke(BetValue);
    }

    private void UpdateLabel()
    {
        if (label != null) label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Core.UI.Texts.Localization.Localize(labelTextTemplate), BetValue);
    }
}
