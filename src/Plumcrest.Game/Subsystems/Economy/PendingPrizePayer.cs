using System.Globalization;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>
/// Pays a kept prize at the next start exactly as its collect would have: a currency into the wallet (dollars
/// also against the dollar budget, jackpot points onto the bar), fruits into the collection. A screen with a
/// prize of its own kind adds a case to <see cref="TryPay"/> and to <see cref="Describe"/>.
/// </summary>
public sealed class PendingPrizePayer
{
    public const string FruitPrefix = "Fruit.";

    private readonly PrizeGranter _prizes = new();

    /// <summary>A currency prize: the kind is the currency's name ("Dollars").</summary>
    public static PendingPrize Currency(CurrencyType type, float amount) => new(type.ToString(), amount);

    /// <summary>Fruits of one kind ("Fruit.Apple").</summary>
    public static PendingPrize Fruit(FruitType type, int amount) => new(FruitPrefix + type, amount);

    /// <summary>Pays the prize; false, paying nothing, for a kind this build does not know.</summary>
    public bool TryPay(PendingPrize prize)
    {
        if (Enum.TryParse<CurrencyType>(prize.Kind, ignoreCase: false, out var currency) && Enum.IsDefined(currency))
        {
            _prizes.GrantCurrency(currency, prize.Amount);
            return true;
        }
        if (FruitKind(prize) is { } fruit)
        {
            _prizes.GrantFruit(fruit, (int)prize.Amount);
            return true;
        }
        return false;
    }

    /// <summary>The prize as the player reads it: "$2.50", "3 energy", "Orange ×9"; the count never parts from its word.</summary>
    public static string Describe(PendingPrize prize)
    {
        if (prize.Kind == nameof(CurrencyType.Dollars)) return Amounts.Dollars(prize.Amount);
        if (FruitKind(prize) is { } fruit) return FruitNames.Prize(fruit, (int)prize.Amount);
        var term = "Prize/" + prize.Kind;
        var count = ((int)prize.Amount).ToCurrencyString();
        var text = Localization.LocalizePlural(term, (int)prize.Amount);
        return text == term ? $"{count}\u00A0{prize.Kind}" : string.Format(CultureInfo.InvariantCulture, text, count);
    }

    private static FruitType? FruitKind(PendingPrize prize) =>
        prize.Kind.StartsWith(FruitPrefix, StringComparison.Ordinal)
        && Enum.TryParse<FruitType>(prize.Kind[FruitPrefix.Length..], ignoreCase: false, out var fruit) && Enum.IsDefined(fruit)
            ? fruit
            : null;
}
