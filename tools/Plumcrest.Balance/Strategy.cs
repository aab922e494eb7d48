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
/// How one kind of player plays: how many times a day they open the game, how many spins a session lasts at
/// most (null: until the energy no longer covers the bet and the energy window's videos are declined), which
/// bet they take, how likely they are to watch each rewarded video on offer (the login reward's, the energy
/// window's, the wheel's video spins, and those that double a dollar, wheel or energy prize), how many times
/// a day they buy a wheel turn with coins, whether they collect their missions' prizes, how many characters
/// they knock out on the whack screen each session (a fox's video is one of the videos on offer), and the last
/// day they open the game at all (null: every day of the run). The strategies a run knows are written in a
/// strategy file (<see cref="StrategyFile"/>); the shipped one holds the built-in four.
/// </summary>
public sealed record Strategy(string Name, int SessionsPerDay, BetChoice Bet, double VideoChance, int CoinSpinsPerDay = 0, bool CollectsMissions = true,
    int WhackKillsPerSession = 0, int? SpinsPerSession = null, int? StopsAfterDay = null)
{
    private static readonly Lazy<IReadOnlyList<Strategy>> Shipped = new(() => StrategyFile.Load(StrategyFile.BuiltInPath));

    /// <summary>The strategies of the strategy file shipped beside this tool: casual, regular, keen and no-videos.</summary>
    public static IReadOnlyList<Strategy> BuiltIn => Shipped.Value;

    /// <summary>Whether the player opens the game on the day (from 0) of the run.</summary>
    public bool PlaysOn(int day) => StopsAfterDay is not { } last || day < last;

    /// <summary>
    /// One strategy's name, several joined by commas (players take them in turn), or "mix" for every one of
    /// <paramref name="known"/> (the built-in ones when not given).
    /// </summary>
    /// <exception cref="ArgumentException">A name that is not known.</exception>
    public static IReadOnlyList<Strategy> Parse(string text, IReadOnlyList<Strategy>? known = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        known ??= BuiltIn;
        if (text.Trim().Equals("mix", StringComparison.OrdinalIgnoreCase)) return known;
        var strategies = new List<Strategy>();
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var strategy = known.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                ?? throw new ArgumentException($"There is no strategy \"{name}\"; there are {string.Join(", ", known.Select(s => s.Name))} and mix");
            strategies.Add(strategy);
        }
        if (strategies.Count == 0) throw new ArgumentException("Name at least one strategy");
        return strategies;
    }
}
