/*
 * Switches the Selectable on its own node off at the wheel view's SpinStartedEvent and on again at
 * SpinEndedEvent, with both handlers attached in Awake and detached in OnDestroy.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Keeps a control of the screen out of use while the wheel turns.</summary>
public sealed class WheelBlockButton : Behaviour
{
    public WheelBonusView? wheelBonusView;

    private Selectable? _button;

    protected override void Awake()
    {
        _button = Node.GetBehaviour<Selectable>();
        // Without a wheel view nothing is subscribed, so the control keeps whatever state it had.
        if (wheelBonusView == null) return;
        wheelBonusView.SpinStartedEvent += Disable;
        wheelBonusView.SpinEndedEvent += Enable;
    }

    protected override void OnDestroy()
    {
        if (wheelBonusView == null) return;
        wheelBonusView.SpinStartedEvent -= Disable;
        wheelBonusView.SpinEndedEvent -= Enable;
    }

    private void Disable()
    {
        if (_button != null) _button.Interactable = false;
    }

    private void Enable()
    {
        if (_button != null) _button.Interactable = true;
    }
}
