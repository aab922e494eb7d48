using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;

namespace Plumcrest.Engine.UI;

/// <summary>An on/off switch: a click flips it and raises <see cref="OnValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public CallbackList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Refresh();
            OnValueChanged.Invoke(value, IsLiveForErrors ? Engine.ReportError : null);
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

    /// <summary>Shows the current state; the base toggle has no look of its own.</summary>
    protected virtual void Refresh() { }

    private bool IsLiveForErrors => Node is { IsLive: true };
}
