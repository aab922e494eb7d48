namespace Plumcrest.Balance;

/// <summary>Which bet a player picks from those the bet button offers.</summary>
public enum BetChoice
{
    /// <summary>The first bet, as every start of the screen offers.</summary>
    Lowest,

    /// <summary>The largest offered bet the energy in hand covers.</summary>
    Highest,
}

/// <summary>
/// How one kind of player plays: how many times a day they open the game (each time spending their energy),
/// which bet they take, how likely they are to watch each rewarded video on offer (the login reward's, the
/// energy window's, the wheel's video spins, and those that double a dollar, wheel or energy prize), how many
/// times a day they buy a wheel turn with coins, whether they collect their missions' prizes, and how many
/// characters they knock out on the whack screen each session (a fox's video is one of the videos on offer).
/// </summary>
public sealed record Strategy(string Name, int SessionsPerDay, BetChoice Bet, double VideoChance, int CoinSpinsPerDay = 0, bool CollectsMissions = true,
    int WhackKillsPerSession = 0)
{
    public static IReadOnlyList<Strategy> BuiltIn { get; } =
    [
        new("casual", 3, BetChoice.Lowest, 0.25, WhackKillsPerSession: 10),
        new("regular", 8, BetChoice.Lowest, 0.6, CoinSpinsPerDay: 2, WhackKillsPerSession: 20),
        new("keen", 16, BetChoice.Highest, 1.0, CoinSpinsPerDay: 10, WhackKillsPerSession: 40),
        new("no-videos", 8, BetChoice.Lowest, 0.0, CoinSpinsPerDay: 2, WhackKillsPerSession: 20),
    ];

    /// <summary>
    /// One built-in name, several joined by commas (players take them in turn), or "mix" for every built-in one.
    /// </summary>
    /// <exception cref="ArgumentException">A name that is not built in.</exception>
    public static IReadOnlyList<Strategy> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Trim().Equals("mix", StringComparison.OrdinalIgnoreCase)) return BuiltIn;
        var strategies = new List<Strategy>();
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var strategy = BuiltIn.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                ?? throw new ArgumentException($"There is no strategy \"{name}\"; there are {string.Join(", ", BuiltIn.Select(s => s.Name))} and mix");
            strategies.Add(strategy);
        }
        if (strategies.Count == 0) throw new ArgumentException("Name at least one strategy");
        return strategies;
    }
}
