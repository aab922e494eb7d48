using Plumcrest.Engine.Core;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// The odds of one game, worked out once per configuration and bet: opening the odds window again, or going
/// back to a bet seen before, reads them from here. New weights or a new rewards provider start the book afresh.
/// </summary>
public sealed class SlotOddsBook
{
    private readonly Dictionary<int, SlotOdds> _byBet = [];
    private CombinationWeights? _weights;
    private IRewardsProvider? _rewards;

    /// <summary>How many tables were worked out, for the tests of what is kept.</summary>
    public int Computations { get; private set; }

    /// <summary>The book of the game installed in <paramref name="engine"/>; it lives and goes with that engine.</summary>
    public static SlotOddsBook Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.TryGet<SlotOddsBook>(out var book)) return book;
        book = new SlotOddsBook();
        engine.Services.Set(book);
        return book;
    }

    public SlotOdds Get(CombinationWeights weights, IRewardsProvider rewards, int bet)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(rewards);
        if (!ReferenceEquals(weights, _weights) || !ReferenceEquals(rewards, _rewards))
        {
            _byBet.Clear();
            _weights = weights;
            _rewards = rewards;
        }
        if (_byBet.TryGetValue(bet, out var odds)) return odds;
        odds = SlotOdds.Compute(weights, rewards, bet);
        _byBet[bet] = odds;
        Computations++;
        return odds;
    }
}
