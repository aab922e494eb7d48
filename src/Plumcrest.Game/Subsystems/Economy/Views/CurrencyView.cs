/*
 * Shows one wallet currency on a label and animates every later change. Awake subscribes to the
 * wallet and draws the balance at once; after that, each update of this currency goes through
 * UpdateView, which stores the ends of the count and plays the sequence. The sequence calls Count
 * on its steps and Counted at the end, and both write the running value that Show prints. Dollars
 * run in the float field, other currencies in the int field.
 */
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
    // The running count, from the number on screen to the balance; its sequence is built once and played again.
    private float _countFrom;
    private float _countTo;
    private int _countWhole;
    /// <summary>
    /// NaN equals nothing, so the first Show always writes the label, even for a balance of 0.
    /// </summary>
    private double _shown = double.NaN;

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
        _sequence?.Pause();
        if (immediately)
        {
            _currentValue = whole;
            _currentFloatValue = amount;
            // The paused sequence may have left the node part-way through its pulse, so the
            // resting scale is put back here.
            Node.Rect.Scale = new System.Numerics.Vector2(unScaleValue);
            Show();
            return;
        }

        // Count keeps the running value current, so a count stopped at 130 on its way to 150 goes
        // on from 130 when the balance becomes 170.
        _countFrom = currencyType == CurrencyType.Dollars ? _currentFloatValue : _currentValue;
        _countTo = currencyType == CurrencyType.Dollars ? amount : whole;
        _countWhole = whole;
        if (_sequence is { IsActive: true })
        {
            // Count and Counted read the fields set above rather than captured values, so the same
            // sequence replays with the new ends.
            _sequence.Restart();
            return;
        }
        var d = scaleDuration * 0.5f;
        _sequence = Engine.Tweens.Sequence()
            .Append(Node.Rect.TweenScale(scaleValue, d))
            .Join(Engine.Tweens.To(() => 0f, Count, 1f, valueChangeDuration).OnComplete(Counted))
            .Append(Node.Rect.TweenScale(unScaleValue, d))
            .SetLink(Node)
            .SetKept();
    }

    private void Count(float fraction)
    {
        // The last step takes the target itself, free of float error; before that, 100 to 150 at
        // fraction 0.5 gives 125.
        var value = fraction >= 1 ? _countTo : _countFrom + (_countTo - _countFrom) * fraction;
        if (currencyType == CurrencyType.Dollars) _currentFloatValue = value;
        else _currentValue = (int)MathF.Round(value);
        Show();
    }

    private void Counted()
    {
        if (currencyType == CurrencyType.Dollars) _currentFloatValue = _countTo;
        else _currentValue = _countWhole;
        Show();
    }

    private void Show()
    {
        if (label == null) return;
        // The same number again makes no new text: a count moves slower than the frames.
        double shown = currencyType == CurrencyType.Dollars ? _currentFloatValue : _currentValue;
        if (shown == _shown) return;
        _shown = shown;
        label.Text = currencyType == CurrencyType.Dollars ? _currentFloatValue.FloatToCurrencyString() : _currentValue.ToCurrencyString();
    }
}
