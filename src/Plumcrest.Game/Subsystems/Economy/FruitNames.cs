using System.Globalization;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>Each fruit's name in the player's language, and a prize of fruits as every view writes it ("Orange ×5").</summary>
public static class FruitNames
{
    public const string PrizeTerm = "Prize/Fruit";

    /// <summary>The localisation term of the fruit's name: "Fruit/Orange".</summary>
    public static string Term(FruitType type) => "Fruit/" + type;

    public static string Name(FruitType type) => Localization.Localize(Term(type));

    /// <summary>The fruit's name with its count as the counters write it: "Orange ×1 000".</summary>
    public static string Prize(FruitType type, int count) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Localize(PrizeTerm), count.ToCurrencyString(), Name(type));
}
