/*
 * Sets whether the Selectable on the same node can be used, from the slot machine's state and the
 * spin button's auto-spin flag. State updates and the end of auto-spin both lead to Refresh, which
 * reads both conditions afresh instead of relying on the event's argument.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>Keeps a control inactive while the reels turn or auto-spin runs.</summary>
public sealed class SlotMachineBlockButton : Behaviour
{
    public SpinButton? spinButton;

    private Selectable? _button;
    private readonly ManagerReference<SlotMachine> _slotMachine = new();

    protected override void Awake()
    {
        _button = Node.GetBehaviour<Selectable>();
        Listen(_slotMachine.Value, s => s.StateUpdatedEvent += OnStateUpdated, s => s.StateUpdatedEvent -= OnStateUpdated);
        spinButton?.onAutoSpinClick.AddListener(OnAutoSpinClick);
    }

    protected override void OnDestroy()
    {
        spinButton?.onAutoSpinClick.RemoveListener(OnAutoSpinClick);
    }

    private void OnStateUpdated(SlotMachineState state) => Refresh();

    private void OnAutoSpinClick(bool active)
    {
        // Auto-spin can be switched off while the reels still turn; Refresh then keeps the control
        // inactive until a state update reports Idle.
        if (!active) Refresh();
    }

    private void Refresh()
    {
        if (_button == null) return;
        _button.Interactable = _slotMachine.Value.State == SlotMachineState.Idle && !(spinButton?.AutoSpinActive ?? false);
    }
}
