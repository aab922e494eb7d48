/*
 * Shows the whole collection's progress as text and a bar, pulling both numbers from FruitsManager
 * on each redraw instead of keeping a copy.
 */
using System.Globalization;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Fruits.Views;

/// <summary>The collection's total against its overall target.</summary>
public sealed class FruitsProgressView : Behaviour
{
    public TextLabel? label;
    public string template = "{0}/{1}";
    public Slider? slider;

    private readonly ManagerReference<FruitsManager> _fruitsManager = new();

    protected override void Awake()
    {
        // Drawn once by hand, because the event is raised only by an addition and saved counts
        // would otherwise stay unseen until then.
        UpdateView();
        Listen(_fruitsManager.Value, s => s.FruitsUpdatedEvent += UpdateView, s => s.FruitsUpdatedEvent -= UpdateView);
    }

    private void UpdateView()
    {
        var manager = _fruitsManager.Value;
        var total = manager.GetTotalCount();
        // Five kinds whose first has a target of 10 give 50; without kinds the target is 0.
        var target = manager.GetTargetCount();
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, template, total.ToCurrencyString(), target.ToCurrencyString());
        if (slider == null) return;
        slider.MaxValue = target;
        slider.Value = total;
    }
}
