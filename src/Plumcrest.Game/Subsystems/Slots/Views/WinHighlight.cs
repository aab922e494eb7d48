using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>
/// Lights the symbols on the win line that a spin paid for: a glow behind each and a gentle pulse, until the
/// next spin starts or the pulses end. Three of a kind is a big win: the screen counts it up and plays the win sting as well.
/// </summary>
public sealed class WinHighlight : Behaviour
{
    /// <summary>The reels, left to right, and behind each one's win-line symbol its glow.</summary>
    public List<Reel.Reel> reels = [];
    public List<Picture> glows = [];
    public float glowAlpha = 0.85f;
    public float pulseScale = 1.12f;
    public float pulseDuration = 0.45f;

    // Out and back five times (about 4.5 s); the symbol ends at its size and the plate goes.
    private const int Pulses = 10;

    // The cell of a stopped reel that sits on the win line (the strip is centred on it).
    private const int WinLineCell = 2;

    private readonly List<Tween> _tweens = [];
    private readonly List<int> _lit = [];

    public IReadOnlyList<int> Lit => _lit;

    /// <summary>Three of one symbol: the wins that get the count-up and the sting.</summary>
    public static bool IsBigWin(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.combination.Count == 3 && reward.combination.TrueForAll(i => i == reward.combination[0]) && SlotPayout.Of(reward).Type != SlotPayoutType.None;
    }

    /// <summary>The reels whose symbol earned the payout: all three of a kind, or each coin and fruit of a coin win.</summary>
    public static IReadOnlyList<int> WinningReels(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var payout = SlotPayout.Of(reward);
        Func<SlotMachineItem, bool> earned = payout.Type switch
        {
            SlotPayoutType.Jackpot => i => i == SlotMachineItem.Jackpot,
            SlotPayoutType.Dollars => i => i == SlotMachineItem.Dollars,
            SlotPayoutType.Fruits => i => i == SlotMachineItem.Fruits,
            SlotPayoutType.Energy => i => i == SlotMachineItem.Energy,
            SlotPayoutType.Coins => i => i is SlotMachineItem.Coins or SlotMachineItem.Fruits,
            _ => _ => false,
        };
        return [.. Enumerable.Range(0, reward.combination.Count).Where(r => earned(reward.combination[r]))];
    }

    public void Show(IReadOnlyList<int> reelIndexes)
    {
        ArgumentNullException.ThrowIfNull(reelIndexes);
        Clear();
        foreach (var r in reelIndexes)
        {
            if (r < glows.Count)
            {
                var glow = glows[r];
                glow.Color = glow.Color with { A = glowAlpha };
                glow.Node.SetActive(true);
                _tweens.Add(glow.TweenAlpha(glowAlpha * 0.4f, pulseDuration).SetEase(Ease.InOutSine).SetLoops(Pulses, LoopType.Yoyo)
                    .OnComplete(() => glow.Node.SetActive(false)).SetLink(glow.Node));
            }
            if (r < reels.Count && reels[r].cells.Count > WinLineCell)
            {
                var rect = reels[r].cells[WinLineCell].Node.Rect;
                _tweens.Add(rect.TweenScale(pulseScale, pulseDuration).SetEase(Ease.InOutSine).SetLoops(Pulses, LoopType.Yoyo).SetLink(rect.Node));
            }
            _lit.Add(r);
        }
    }

    public void Clear()
    {
        foreach (var tween in _tweens) tween.Kill();
        _tweens.Clear();
        foreach (var r in _lit)
        {
            if (r < glows.Count) glows[r].Node.SetActive(false);
            if (r < reels.Count && reels[r].cells.Count > WinLineCell) reels[r].cells[WinLineCell].Node.Rect.Scale = Vector2.One;
        }
        _lit.Clear();
    }
}
