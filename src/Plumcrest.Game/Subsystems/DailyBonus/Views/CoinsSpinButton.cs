/*
 * Keeps a button that buys a wheel spin in step with the player's coins. The owner hands over the
 * price through SetPrice, and later coin changes in the wallet repeat the check that enables or
 * greys the button. A click goes on to the wheel manager, and ButtonClickedEvent follows when
 * TryCoinSpin returns true.
 */
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Spins for coins; greyed while the coins fall short of the price.</summary>
public sealed class CoinsSpinButton : Behaviour
{
    public Button? button;
    public Picture? icon;
    public TextLabel? priceLabel;
    public Sprite? normalMaterial;
    public Sprite? disabledMaterial;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<WheelBonusManager> _wheelBonusManager = new();
    private float _price;

    /// <summary>Raised after the price was taken and the sector drawn.</summary>
    public event Action? ButtonClickedEvent;

    /// <summary>
    /// A balance equal to the price is enough: at a price of 100, 100 coins pass and 99 do not.
    /// </summary>
    public bool IsAvailable => _price <= _wallet.Value.GetCurrency(CurrencyType.Coins);

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClick);
        Listen(_wallet.Value, s => s.WalletUpdated += OnWalletUpdated, s => s.WalletUpdated -= OnWalletUpdated);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(OnClick);
    }

    public void SetPrice(float price)
    {
        _price = price;
        if (priceLabel != null) priceLabel.Text = Amounts.Readable(price);
        CheckAvailability();
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == CurrencyType.Coins) CheckAvailability();
    }

    private void CheckAvailability()
    {
        var available = IsAvailable;
        if (button != null)
        {
            button.Interactable = available;
            // The face is the Picture on the button's own node; a state without a sprite leaves
            // the current one in place.
            if (button.Node.GetBehaviour<Picture>() is { } face && (available ? normalMaterial : disabledMaterial) is { } sprite) face.Sprite = sprite;
        }
        if (icon != null) icon.Color = available ? Color.White : new Color(0.6f, 0.6f, 0.65f);
    }

    private void OnClick()
    {
        CheckAvailability();
        // TryCoinSpin has the last word even when the coins suffice; on false no event is raised.
        if (!IsAvailable || !_wheelBonusManager.Value.TryCoinSpin()) return;
        ButtonClickedEvent?.Invoke();
    }
}
