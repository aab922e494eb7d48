using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>One sector of the wheel: its prize's icon and amount.</summary>
public sealed class WheelBonusRewardView : Behaviour
{
    public TextLabel? label;
    public Picture? icon;

    public void SetText(string text)
    {
        if (label != null) label.Text = text;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }
}
