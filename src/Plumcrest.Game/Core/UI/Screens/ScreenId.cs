namespace Plumcrest.Game.Core.UI.Screens;

/// <summary>The screens of the main scene that the tab bar reaches, in tab order.</summary>
public enum ScreenId
{
    Slots = 0,
    Whack = 1,
    Wheel = 2,
    Missions = 3,
    Redeem = 4,
}
