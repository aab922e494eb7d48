/*
 * Routes pointer input into two callback lists that SlotMachineView subscribes to: onClick asks
 * for one spin, onAutoSpinClick carries the new auto-spin state. A press spins at once and also
 * starts a countdown coroutine; releasing early cancels it, while letting it run out turns
 * auto-spin on. The button only keeps the mode: the view schedules the repeated spins and calls
 * back through SetBlocked and StopAutoSpin.
 */
using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>
/// Turns a press into a spin request. Holding the press for <see cref="autoSpinDelay"/> switches auto-spin on;
/// while it is on, the next press only switches it off. It hears the mouse come over it, for its look.
/// </summary>
public sealed class SpinButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public CallbackList onClick = new();
    public CallbackList<bool> onAutoSpinClick = new();
    /// <summary>
    /// Seconds of holding: at 1, a release after 0.6 leaves just the single spin.
    /// </summary>
    public float autoSpinDelay = 1f;

    /// <summary>
    /// Holds back onClick alone, so auto-spin can still be switched on or off while the reels turn.
    /// </summary>
    private bool _blocked;
    private bool _autoSpinActive;
    private bool _autoSpinEnabled = true;
    private bool _autoSpinCountDownActive;
    private Coroutine? _autoSpinCountdown;

    public event Action? PointerDownEvent;
    public event Action? PointerUpEvent;

    /// <summary>Raised when the mouse comes over the button (true) or leaves it (false).</summary>
    public event Action<bool>? HoverEvent;

    public bool IsHovered { get; private set; }

    public bool Blocked => _blocked;
    public bool AutoSpinEnabled => _autoSpinEnabled;
    public bool AutoSpinActive => _autoSpinActive;

    public void SetBlocked(bool blocked) => _blocked = blocked;

    /// <summary>
    /// Checked only when a press begins; a running countdown or active auto-spin carries on.
    /// </summary>
    public void EnableAutoSpin(bool autoSpinEnabled) => _autoSpinEnabled = autoSpinEnabled;

    /// <summary>
    /// Notifies listeners with false even if auto-spin was already off.
    /// </summary>
    public void StopAutoSpin()
    {
        CancelCountdown();
        _autoSpinActive = false;
        onAutoSpinClick.Invoke(false, Engine.ErrorReporter);
    }

    public void OnPointerDown(PointerEventData e)
    {
        PointerDownEvent?.Invoke();
        if (_autoSpinActive)
        {
            _autoSpinActive = false;
            onAutoSpinClick.Invoke(false, Engine.ErrorReporter);
            return;
        }
        // Must precede onClick: the view answers a refused spin by calling StopAutoSpin inside
        // that call, and a countdown started afterwards would escape the cancel.
        if (_autoSpinEnabled && !_autoSpinCountDownActive) _autoSpinCountdown = StartCoroutine(AutoSpinCountdown());
        if (!_blocked) onClick.Invoke(Engine.ErrorReporter);
    }

    public void OnPointerUp(PointerEventData e)
    {
        CancelCountdown();
        PointerUpEvent?.Invoke();
    }

    public void OnPointerEnter(PointerEventData e) => SetHovered(true);

    public void OnPointerExit(PointerEventData e) => SetHovered(false);

    protected override void OnDisable() => SetHovered(false);

    private void SetHovered(bool hovered)
    {
        // Repeats are dropped, so disabling an unhovered button raises nothing.
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        HoverEvent?.Invoke(hovered);
    }

    private void CancelCountdown()
    {
        if (_autoSpinCountDownActive && _autoSpinCountdown != null) StopCoroutine(_autoSpinCountdown);
        _autoSpinCountdown = null;
        _autoSpinCountDownActive = false;
    }

    private IEnumerator AutoSpinCountdown()
    {
        _autoSpinCountDownActive = true;
        yield return new WaitForSeconds(autoSpinDelay);
        // Cleared before listeners run, so the release ending the hold finds nothing to cancel and
        // auto-spin stays on.
        _autoSpinCountDownActive = false;
        _autoSpinCountdown = null;
        _autoSpinActive = true;
        onAutoSpinClick.Invoke(true, Engine.ErrorReporter);
    }
}
