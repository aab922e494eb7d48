using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

/// <summary>
/// Keys that press the control on this node as a tap would: the key going down is the press, and letting go
/// is the release and the click, so a control that acts on a long hold (the spin button) acts on a held key
/// too. The key counts only when a tap there would reach the control (no window or overlay covers it, and
/// nothing above turns it off); otherwise it goes on to the handlers below. Several keys of one shortcut
/// make one press while any of them is held.
/// </summary>
public sealed class KeyShortcut : Behaviour, IKeyHandler
{
    private readonly HashSet<Key> _held = [];
    private readonly PointerEventData _event = new();

    public IReadOnlyList<Key> Keys { get; init; } = [];

    public bool IsHeld => _held.Count > 0;

    public bool OnKeyDown(Key key)
    {
        if (!Keys.Contains(key)) return false;
        if (_held.Count > 0)
        {
            _held.Add(key);
            return true;
        }
        if (!PointerInput.IsInteractableInHierarchy(Node) || !Engine.Input.Reaches(Node)) return false;
        _held.Add(key);
        _event.Position = _event.PressPosition = Node.Rect.LocalToWorld(Node.Rect.LocalRect.Center);
        Send<IPointerDownHandler>(static (h, e) => h.OnPointerDown(e), enabledOnly: true);
        return true;
    }

    public void OnKeyUp(Key key)
    {
        if (!_held.Remove(key) || _held.Count > 0) return;
        Send<IPointerUpHandler>(static (h, e) => h.OnPointerUp(e), enabledOnly: false);
        Send<IPointerClickHandler>(static (h, e) => h.OnPointerClick(e), enabledOnly: true);
    }

    protected internal override void OnDisable()
    {
        // A control switched off in the middle of a hold lets go without a click.
        if (_held.Count == 0) return;
        _held.Clear();
        Send<IPointerUpHandler>(static (h, e) => h.OnPointerUp(e), enabledOnly: false);
    }

    // A release also reaches a control that went out of use during the hold, so it is never left pressed.
    private void Send<T>(Action<T, PointerEventData> call, bool enabledOnly) where T : class
    {
        foreach (var b in Node.Behaviours.ToArray())
        {
            if (b is not T handler || (enabledOnly && !b.IsActiveAndEnabled)) continue;
            try { call(handler, _event); }
            catch (Exception e) { Engine.ReportError(e); }
        }
    }
}
