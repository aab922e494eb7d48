using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it and raises <see cref="OnValueChanged"/>. <see cref="Checkmark"/> shows
/// while it is on and <see cref="OffGraphic"/> while it is off; either may be left out.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private Graphic? _offGraphic;

    public CallbackList<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; Refresh(); }
    }

    public Graphic? OffGraphic
    {
        get => _offGraphic;
        set { _offGraphic = value; Refresh(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Refresh();
            OnValueChanged.Invoke(value, IsLiveForErrors ? Engine.ErrorReporter : null);
        }
    }

    /// <summary>Sets the state and its look without raising the change.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    /// <summary>Shows the current state.</summary>
    protected virtual void Refresh()
    {
        // Enabling the graphic rather than its node, so a checkmark may sit on the toggle's own node.
        if (_checkmark != null) _checkmark.Enabled = _isOn;
        if (_offGraphic != null) _offGraphic.Enabled = !_isOn;
    }

    private bool IsLiveForErrors => Node is { IsLive: true };
}
