namespace Plumcrest.Balance;

/// <summary>What the report follows for every player at the end of every day.</summary>
public enum Metric
{
    Coins,
    Dollars,
    Energy,
    /// <summary>Jackpot tiers paid so far.</summary>
    JackpotTiers,
    /// <summary>Percent of the fruit collection done, each kind counted up to its target.</summary>
    FruitCompletion,
    /// <summary>Dollars credited that day, from every source.</summary>
    DollarsPaid,
    /// <summary>Percent of the day's global dollar budget spent.</summary>
    BudgetUsed,
    /// <summary>Rewarded videos watched so far, of every kind.</summary>
    Videos,
    /// <summary>Bonus wheel turns that day, free and for videos.</summary>
    WheelSpins,
    /// <summary>Spins played that day.</summary>
    Spins,
    /// <summary>Bonus wheel turns bought with coins that day.</summary>
    WheelCoinSpins,
    /// <summary>Energy taken from the energy-for-videos window that day.</summary>
    VideoEnergy,
    /// <summary>Puzzle pieces held: the login reward's, the foxes', and any a wheel or mission prize pays.</summary>
    PuzzlePieces,
    /// <summary>Login rewards taken so far.</summary>
    LoginDays,
    /// <summary>Mission prizes collected so far.</summary>
    MissionsCompleted,
    /// <summary>Characters knocked out on the whack screen that day.</summary>
    WhackKills,
    /// <summary>Coins the whack kills paid that day.</summary>
    WhackCoins,
    /// <summary>Dollars the whack kills paid that day, all of them out of the dollar budget.</summary>
    WhackDollars,
    /// <summary>Puzzle pieces the whack kills paid that day: the foxes' videos.</summary>
    WhackPuzzle,
    /// <summary>Percent of the day's global dollar budget spent by the whack kills.</summary>
    WhackBudgetUsed,
}

public static class Metrics
{
    public static IReadOnlyList<Metric> All { get; } = Enum.GetValues<Metric>();

    public static int Count => All.Count;

    public static string Title(Metric metric) => metric switch
    {
        Metric.Coins => "Coins held",
        Metric.Dollars => "Dollars held",
        Metric.Energy => "Energy held",
        Metric.JackpotTiers => "Jackpot tiers paid",
        Metric.FruitCompletion => "Fruit collection (%)",
        Metric.DollarsPaid => "Dollars paid that day",
        Metric.BudgetUsed => "Daily dollar budget used (%)",
        Metric.Videos => "Videos watched",
        Metric.WheelSpins => "Wheel turns that day",
        Metric.Spins => "Spins that day",
        Metric.WheelCoinSpins => "Wheel turns bought with coins that day",
        Metric.VideoEnergy => "Energy from videos that day",
        Metric.PuzzlePieces => "Puzzle pieces held",
        Metric.LoginDays => "Login rewards taken",
        Metric.MissionsCompleted => "Missions completed",
        Metric.WhackKills => "Whack kills that day",
        Metric.WhackCoins => "Coins from whack that day",
        Metric.WhackDollars => "Dollars from whack that day",
        Metric.WhackPuzzle => "Puzzle pieces from whack that day",
        Metric.WhackBudgetUsed => "Daily dollar budget used by whack (%)",
        _ => metric.ToString(),
    };

    /// <summary>The column name in the CSV: coins, dollars_paid, …</summary>
    public static string Key(Metric metric) => Key(metric.ToString());

    /// <summary>A member's name as the CSV writes it: DollarsPaid becomes dollars_paid.</summary>
    public static string Key(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) key.Append('_');
            key.Append(char.ToLowerInvariant(name[i]));
        }
        return key.ToString();
    }
}
