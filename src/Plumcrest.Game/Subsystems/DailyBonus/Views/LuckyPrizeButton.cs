/*
 * Answers a wallet update for puzzle pieces with a short delay and a punch of the button's scale,
 * unless the player has asked for reduced motion.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>The button that opens the lucky prize; it gives a little punch whenever puzzle pieces arrive.</summary>
public sealed class LuckyPrizeButton : Behaviour
{
    public float duration = 0.5f;
    public float punchValue = 0.2f;
    public int vibrato = 10;
    public float elasticity = 1f;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private Sequence? _sequence;

    protected override void Awake()
    {
        Listen(_wallet.Value, s => s.WalletUpdated += OnWalletUpdated, s => s.WalletUpdated -= OnWalletUpdated);
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type != CurrencyType.Puzzle || GameRuntime.Of(Engine).Settings.ReducedMotion) return;
        // A punch still running is finished first, which brings the scale to its end value;
        // otherwise updates in quick succession would start from a half-punched size and could
        // leave the button distorted.
        _sequence?.Kill(complete: true);
        _sequence = Engine.Tweens.Sequence().SetLink(Node)
            .AppendInterval(0.3f)
            .Append(Node.Rect.PunchScale(new Vector2(punchValue, punchValue), duration, vibrato, elasticity));
    }
}
