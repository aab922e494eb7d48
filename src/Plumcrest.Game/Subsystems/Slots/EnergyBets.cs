namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// The bets the bet button offers, which grow with the energy the player holds. A bet chosen at a higher
/// energy is kept when energy falls; the next step then wraps to the first bet of the smaller list.
/// </summary>
public sealed class EnergyBets
{
    // Each list extends the one before it, so a bet left over from more energy is above every bet offered.
    private readonly List<(int Threshold, int[] Bets)> _energyBets =
    [
        (0, [1, 2, 3]),
        (200, [1, 2, 3, 5]),
        (500, [1, 2, 3, 5, 8]),
        (1000, [1, 2, 3, 5, 8, 10]),
        (2500, [1, 2, 3, 5, 8, 10, 25]),
        (5000, [1, 2, 3, 5, 8, 10, 25, 50]),
    ];

    /// <summary>The list of the largest threshold the energy reaches.</summary>
    public IReadOnlyList<int> GetBets(float energy)
    {
        var bets = _energyBets[0].Bets;
        foreach (var (threshold, list) in _energyBets)
            if (energy >= threshold) bets = list;
        return bets;
    }

    /// <summary>The bet every start of the screen begins with.</summary>
    public int FirstBet(float energy) => GetBets(energy)[0];

    /// <summary>The first offered bet above <paramref name="betValue"/>, or the first bet when none is.</summary>
    public int NextBet(int betValue, float energy)
    {
        var bets = GetBets(energy);
        foreach (var bet in bets)
            if (bet > betValue) return bet;
        return bets[0];
    }

    /// <summary>
    /// The neighbour of <paramref name="betValue"/> in the offered list, one step up (<paramref name="up"/>) or
    /// down, staying at either end. A bet left over from more energy steps down into the list, and stays up.
    /// </summary>
    public int StepBet(int betValue, float energy, bool up)
    {
        var bets = GetBets(energy);
        if (up)
        {
            foreach (var bet in bets)
                if (bet > betValue) return bet;
            return betValue;
        }
        for (var i = bets.Count - 1; i >= 0; i--)
            if (bets[i] < betValue) return bets[i];
        return betValue;
    }
}
