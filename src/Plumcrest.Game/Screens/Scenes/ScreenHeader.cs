using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>The counters strip of the slot screen on another screen, so the player sees what a spin costs and brings.</summary>
public static class ScreenHeader
{
    public static TopBarTemplate.Parts Build(Node screen)
    {
        var top = TopBarTemplate.Build(screen);
        top.EnergyPill.AddBehaviour(new EnergyView { slider = top.EnergySlider, valueLabel = top.EnergyValue, statusLabel = top.EnergyStatus });
        return top;
    }
}
