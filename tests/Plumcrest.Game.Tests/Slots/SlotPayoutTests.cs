/*
 * SlotPayout.Of turns a combination and its value into the one currency that a spin credits. The
 * table gives combination, value and expected type, and the single test builds a Reward from each
 * row and checks both type and amount.
 */
using Plumcrest.Game.Subsystems.Slots;
using static Plumcrest.Game.Subsystems.Economy.SlotMachineItem;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

public class SlotPayoutTests
{
    // The bare names would be the fruit collection's namespace and the jackpot tier.
    private const SlotMachineItem Fruit = SlotMachineItem.Fruits;
    private const SlotMachineItem JackpotSymbol = SlotMachineItem.Jackpot;

    /// <summary>
    /// A coin decides mixed spins: two fruits with a coin credit their whole 130 as coins. Three
    /// energy appears twice, because the same symbols credit 6 when valued at 6 and nothing when
    /// valued at 0.
    /// </summary>
    public static TheoryData<SlotMachineItem[], int, SlotPayoutType> Rows => new()
    {
        { [JackpotSymbol, JackpotSymbol, JackpotSymbol], 10, SlotPayoutType.Jackpot },
        { [Dollars, Dollars, Dollars], 4, SlotPayoutType.Dollars },
        { [Fruit, Fruit, Fruit], 70, SlotPayoutType.Fruits },
        { [Coins, Coins, Coins], 500, SlotPayoutType.Coins },
        { [Coins, Coins, Fruit], 210, SlotPayoutType.Coins },
        { [Fruit, Fruit, Coins], 130, SlotPayoutType.Coins },
        { [Energy, Energy, Energy], 6, SlotPayoutType.Energy },
        // One or two fruits without a coin are valued but credit nothing.
        { [Fruit, Fruit, JackpotSymbol], 30, SlotPayoutType.None },
        { [Energy, Energy, Coins], 0, SlotPayoutType.None },
        { [Dollars, Energy, JackpotSymbol], 0, SlotPayoutType.None },
        { [Energy, Energy, Energy], 0, SlotPayoutType.None },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_matching_row_decides_what_a_spin_credits(SlotMachineItem[] combination, int value, SlotPayoutType type)
    {
        var payout = SlotPayout.Of(new Reward([.. combination], value));

        Assert.Equal(type, payout.Type);
        // A payout of type None must also drop its value, so the 30 of two fruits and a jackpot
        // symbol becomes 0.
        Assert.Equal(type == SlotPayoutType.None ? 0 : value, payout.Amount);
    }
}
