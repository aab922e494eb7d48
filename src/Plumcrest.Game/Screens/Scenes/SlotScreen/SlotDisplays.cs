using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The prize displays the slot screen hands to its view.</summary>
public sealed record SlotDisplays(
    CoinsParticlesSystem Coins,
    DollarRewardAnimation Dollar,
    DollarRewardAnimation Coin,
    EnergyRewardAnimation Energy,
    JackpotRewardAnimation Jackpot,
    FlyCurrencyAnimation FlyFruits);
