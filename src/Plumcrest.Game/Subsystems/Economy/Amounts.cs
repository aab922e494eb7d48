using System.Numerics;
using Plumcrest.Game.Core.Configs;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>Amounts as every label shows them, so the reward label, the prize and the jackpot bar agree.</summary>
public static class Amounts
{
    /// <summary>"$2.50": the dollar sign and two decimals, wherever dollars are named in a text.</summary>
    public static string Dollars(float amount) => "$" + amount.FloatToCurrencyString();

    /// <summary>A count as prizes and prices show it: rounded to whole units and shortened (1,5K).</summary>
    public static string Whole(float amount) => ValueFormatter.Format(new BigInteger(MathF.Round(amount)));

    /// <summary>A price in full, its fraction dropped and its digits grouped by plain spaces (2 000), as prices read.</summary>
    public static string Readable(float amount) => new BigInteger(amount).ToReadableString();

    /// <summary>A prize's amount: dollars with two decimals, any other kind as a whole count.</summary>
    public static string Prize(RewardType kind, float amount) => kind == RewardType.Dollars ? amount.FloatToCurrencyString() : Whole(amount);
}
