/*
 * Shows the free attempts held out of the maximum and spends one on a click. The wheel manager
 * owns the counts; this button keeps no copy and redraws from the manager on its restored and used
 * events, on a language change and after its own spin.
 */
using System.Globalization;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Spins with a free attempt; shown while the player holds one.</summary>
public sealed class FreeSpinButton : Behaviour
{
    public Button? button;
    public TextLabel? label;

    private readonly ManagerReference<WheelBonusManager> _wheelBonusManager = new();

    /// <summary>Raised after the attempt was spent and the sector drawn.</summary>
    public event Action? ButtonClickedEvent;

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClick);
        var source = _wheelBonusManager.Value;
        Listen(source, s => s.AttemptRestoredEvent += Refresh, s => s.AttemptRestoredEvent -= Refresh);
        Listen(source, s => s.AttemptUsedEvent += Refresh, s => s.AttemptUsedEvent -= Refresh);
        this.RedrawOnLanguageChange(Refresh);
    }

    /// <summary>
    /// The events report changes alone, so the first label and visibility have to be drawn here.
    /// </summary>
    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(OnClick);
    }

    private void OnClick()
    {
        if (!_wheelBonusManager.Value.TryFreeSpin()) return;
        // Redrawn before the event goes out, so listeners find the button already showing the new
        // count.
        Refresh();
        ButtonClickedEvent?.Invoke();
    }

    public void Refresh()
    {
        var manager = _wheelBonusManager.Value;
        if (label != null)
            label.Text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("Daily/Free"), manager.AttemptsCount, manager.MaxAttemptsCount);
        // Acts on the whole node, so at zero attempts the label disappears with the button.
        Node.SetActive(manager.AttemptsCount > 0);
    }
}
