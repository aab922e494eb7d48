/*
 * Fills one row of the fruit collection from values its caller passes in; it reads no manager and
 * subscribes to nothing, so it changes only when a setter is called again.
 */
using System.Globalization;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Fruits.Views;

/// <summary>One row of the collection: the fruit and its name, its count against its target, and a bar.</summary>
public sealed class FruitItemView : Behaviour
{
    public Picture? icon;
    public TextLabel? nameLabel;
    public TextLabel? label;
    /// <summary>
    /// {0} takes the count and {1} the target; a higher placeholder index makes string.Format
    /// throw.
    /// </summary>
    public string template = "{0}/{1}";
    public Slider? slider;

    public void SetIcon(Sprite? picture)
    {
        if (icon != null) icon.Sprite = picture;
    }

    public void SetName(string name)
    {
        if (nameLabel != null) nameLabel.Text = name;
    }

    /// <summary>
    /// The count may exceed the target, since FruitsManager does not cap it.
    /// </summary>
    public void SetLabel(int value, int maxValue)
    {
        if (label == null) return;
        label.Text = string.Format(CultureInfo.InvariantCulture, template, value.ToCurrencyString(), maxValue.ToCurrencyString());
        if (slider == null) return;
        slider.MaxValue = maxValue;
        slider.Value = value;
    }
}
