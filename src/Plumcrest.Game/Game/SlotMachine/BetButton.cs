/*
 * Keeps the current bet and shows it on a label. Each click reads the wallet's energy, picks the
 * matching bet list and moves to the next larger bet in it. Listeners hear of the change through
 * BetUpdatedEvent after the label is updated.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Slots;

/// <summary>Cycles the bet through a list that grows with the player's energy; wraps to 1.</summary>
public sealed class BetButton : Behaviour
{
    public Button? button;
    public TextLabel? label;
    public string labelTextTemplate = "BET {0}";

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly Dictionary<int, List<int>> _energyBets = new()
    {
        [0] = [1, 2, 3],
        [200] = [1, 2, 3, 5],
        [500] = [1, 2, 3, 5, 8],
        [1000] = [1, 2, 3, 5, 8, 10],
        [2500] = [1, 2, 3, 5, 8, 10, 25],
        [5000] = [1, 2, 3, 5, 8, 10, 25, 50],
    };
    private bool _blocked;

    public int BetValue { get; private set; }

    public event Action<int>? BetUpdatedEvent;

    protected override void Awake()
    {
        // No event is raised for this starting bet, so listeners read BetValue for it.
        BetValue = CurrentBets()[0];
        UpdateLabel();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    public void SetBlocked(bool blocked) => _blocked = blocked;

    private List<int> CurrentBets()
    {
        var energy = _wallet.Value.GetCurrency(CurrencyType.Energy);
        var bets = _energyBets[0];
        // The last threshold reached wins, so entries must stay in ascending order: 600 energy
        // passes 0, 200 and 500 and gets the list ending in 8.
        foreach (var (threshold, list) in _energyBets)
            if (energy >= threshold) bets = list;
        return bets;
    }

    private void OnClick()
    {
        if (_blocked) return;
        var bets = CurrentBets();
        // Stays the first bet when none is larger. At 200 energy a bet of 3 becomes 5; if energy
        // then falls to 150, the next click finds nothing above 5 and returns to 1.
        var next = bets[0];
        foreach (var bet in bets)
        {
            if (bet <= BetValue) continue;
            next = bet;
            break;
        }
        BetValue = next;
        UpdateLabel();
        BetUpdatedEvent?.Invoke(BetValue);
    }

    private void UpdateLabel()
    {
        if (label != null) label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, labelTextTemplate, BetValue);
    }
}
