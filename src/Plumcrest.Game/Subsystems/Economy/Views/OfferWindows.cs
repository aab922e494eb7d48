using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>
/// The ids of the bonuses' offer windows that other subsystems open: the machine offers energy when a spin
/// finds too little, the whack screen offers the multiplier. Declared here, below all of them, so that none
/// needs the bonuses to open one.
/// </summary>
public static class OfferWindows
{
    /// <summary>The energy offer (its behaviour is the bonuses' <c>AdsEnergyWindow</c>).</summary>
    public static readonly WindowId NoEnergyWindow = new("NoEnergyWindow");

    /// <summary>The multiplier offer.</summary>
    public static readonly WindowId MultiplyBonusWindow = new("MultiplyBonusWindow");
}
