using Plumcrest.Engine.Rendering;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyMissions.Views;

/// <summary>The icon of a mission kind, and for the kinds without a subject the term of its description.</summary>
public sealed record MissionViewConfig(MissionType missionType, Sprite? icon, string descriptionTemplate = "");

public sealed record RaccoonTypeSprite(RaccoonType raccoonType, Sprite? raccoonSprite);

public sealed record SlotItemSprite(SlotMachineItem slotMachineItem, Sprite? itemSprite);

public sealed record CurrencySprite(CurrencyType currencyType, Sprite? currencySprite);

public sealed record BalloonTypeSprite(RewardType balloonRewardType, Sprite? balloonSprite);

/// <summary>The first entry of a difficulty names the prize kind it pays; the first entry of a prize kind gives its icon.</summary>
public sealed record RewardViewConfig(DifficultyType difficultyType, RewardType rewardType, Sprite? icon);

