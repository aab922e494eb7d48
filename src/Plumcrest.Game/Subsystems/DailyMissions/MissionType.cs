namespace Plumcrest.Game.Subsystems.DailyMissions;

/// <summary>The mission kinds; each value has one class under <c>Missions/</c>.</summary>
public enum MissionType
{
    WhackRaccoons = 0,
    WhackRaccoonsInRow = 1,
    CollectSlotCombos = 2,
    CollectCurrency = 3,
    CollectBubbles = 4,
    CollectAnyBubblesType = 5,
    ReachKingsLimit = 6,
    WatchAd = 7,
    SpinWheel = 8,
    SpinSlot = 9,
}
