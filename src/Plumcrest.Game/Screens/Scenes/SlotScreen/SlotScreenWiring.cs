using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Slots.Reel;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>Connects the screen's parts to the views that drive them from the slot machine's model.</summary>
public static class SlotScreenWiring
{
    public static void Wire(Node canvas, TopBarTemplate.Parts top, JackpotBarTemplate.Parts jackpot, List<Reel> reels,
        FruitsProgressTemplate.Parts fruits, ControlsTemplate.Parts controls, SlotDisplays displays)
    {
    }
}
