using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>The counters strip of the slot screen on another screen, so the player sees what a spin costs and brings.</summary>
public static class ScreenHeader
{
    /// <summary>The energy countdown's column, right of every screen's title ribbon (which ends by x = 930).</summary>
    public const float StatusWidth = 136;
    public const float StatusX = 1080 - 8 - StatusWidth / 2;

    public static TopBarTemplate.Parts Build(Node screen)
    {
        var top = TopBarTemplate.Build(screen);
        // A screen's title ribbon spans the width under the counters: the energy countdown takes the strip right
        // of it, in two short lines, rather than lie under it.
        var status = top.EnergyStatus.Node.Rect;
        status.AnchoredPosition = new Vector2(StatusX, 226);
        status.SizeDelta = new Vector2(StatusWidth, 84);
        top.EnergyPill.AddBehaviour(new EnergyView { slider = top.EnergySlider, valueLabel = top.EnergyValue, statusLabel = top.EnergyStatus });
        return top;
    }
}
