namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>Amounts as every label shows them, so the reward label, the prize and the jackpot bar agree.</summary>
public static class Amounts
{
    /// <summary>"$2.50": the dollar sign and two decimals, wherever dollars are named in a text.</summary>
    public static string Dollars(float amount) => "$" + amount.FloatToCurrencyString();
}
