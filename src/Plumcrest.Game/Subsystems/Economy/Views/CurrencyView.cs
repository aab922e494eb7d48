using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>A wallet counter: counts up (or down) to the new balance with a little pulse.</summary>
public sealed class CurrencyView : Behaviour
{
    public CurrencyType currencyType;
    public TextLabel? label;
    public float valueChangeDuration = 0.4f;
    public float scaleDuration = 0.4f;
    public float scaleValue = 1.1f;
    public float unScaleValue = 1f;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private int _currentValue;
    private float _currentFloatValue;
    private Sequence? _sequence;

    protected override void Awake()
    {
        Listen(_wallet.Value, s => s.WalletUpdated += OnWalletUpdated, s => s.WalletUpdated -= OnWalletUpdated);
        UpdateView(true);
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == currencyType) UpdateView(false);
    }

    public void UpdateView(bool immediately)
    {
        var amount = _wallet.Value.GetCurrency(currencyType);
        var whole = (int)amount;
        // A change during a running count continues from the number on screen.
        _sequence?.Kill();
        if (immediately)
        {
            _currentValue = whole;
            _currentFloatValue = amount;
            Node.Rect.Scale = new System.Numerics.Vector2(unScaleValue);
            Show();
            return;
        }

        var d = scaleDuration * 0.5f;
        var count = currencyType == CurrencyType.Dollars
            ? (Tween)Engine.Tweens.To(() => _currentFloatValue, v => { _currentFloatValue = v; Show(); }, amount, valueChangeDuration)
                .OnComplete(() => { _currentFloatValue = amount; Show(); })
            : Engine.Tweens.To(() => _currentValue, v => { _currentValue = (int)MathF.Round(v); Show(); }, whole, valueChangeDuration)
                .OnComplete(() => { _currentValue = whole; Show(); });
        _sequence = Engine.Tweens.Sequence()
            .Append(Node.Rect.TweenScale(scaleValue, d))
            .Join(count)
            .Append(Node.Rect.TweenScale(unScaleValue, d))
            .SetLink(Node);
    }

    private void Show()
    {
        if (label == null) return;
        label.Text = currencyType == CurrencyType.Dollars ? _currentFloatValue.FloatToCurrencyString() : _currentValue.ToCurrencyString();
    }
}
