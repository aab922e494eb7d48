using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Slots.Views.Odds;

/// <summary>One row of the averages: a currency, what a spin returns of it as usual and behind the dollar gate.</summary>
public sealed class OddsSummaryRowView : Behaviour
{
    public Picture? icon;
    public TextLabel? nameLabel;
    public TextLabel? usualLabel;
    public TextLabel? gateLabel;

    public void Set(Sprite? sprite, string name, string usual, string gate)
    {
        if (icon != null)
        {
            icon.Sprite = sprite;
            icon.Node.SetActive(sprite != null);
        }
        if (nameLabel != null) nameLabel.Text = name;
        if (usualLabel != null) usualLabel.Text = usual;
        if (gateLabel != null) gateLabel.Text = gate;
    }
}
