/*
 * Compares the wallet's balance with cost on each click and, when it falls short, passes a
 * localized text to HintMessage.Show along with the hint still on screen, which blocks a second
 * one.
 */
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>A redeem card: below its price it tells the player what is missing; at its price it shows nothing.</summary>
public sealed class CardButtons : Behaviour
{
    public Button? button;
    public CurrencyType currencyType = CurrencyType.Dollars;
    public float cost;
    public Prefab? message;
    public string messageText = "";
    public string localizationKey = "";

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private Message? _createdMessage;

    public Message? CreatedMessage => _createdMessage is { IsDestroyed: false } shown ? shown : null;

    protected override void Start() => button?.OnClick.AddListener(OnButtonClicked);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnButtonClicked);

    public void OnButtonClicked()
    {
        if (_wallet.Value.GetCurrency(currencyType) >= cost) return;
        messageText = Localization.Localize(localizationKey);
        // Show returns null when no template is set or the last hint still floats; keeping the old
        // reference then lets CreatedMessage go on blocking repeats until that hint is destroyed.
        _createdMessage = HintMessage.Show(message, Node, messageText, CreatedMessage) ?? _createdMessage;
    }
}
