namespace Plumcrest.Game.Slots;

/// <summary>
/// The English texts of the slot screen's localisation terms, until the game carries its localisation tables;
/// an unknown term reads as itself so a missing text is visible rather than blank.
/// </summary>
public static class SlotTexts
{
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["Slot/Coins"] = "+{0} coins",
        ["Slot/FruitsQty"] = "+{0} fruits",
        ["Slot/EnergyQty"] = "+{0} energy",
        ["Slot/Full"] = "Full",
        ["Slot/SlotSpin"] = "+{0} in {1}",
        ["Slot/Attempts"] = "Videos left: {0}/{1}",
        ["Bonus/Reset"] = "Videos left: {0}/{1}\nMore in {2}",
        ["Slot/BetChange"] = "Bet x{0}",
        ["Slot/SuperBet"] = "SUPER BET!",
    };

    public static string Localize(string term) => Texts.GetValueOrDefault(term, term);
}
