/*
 * Runs the wheel's countdown to extra spins in fixed steps and draws it on a label. FixedUpdate
 * counts down only while the manager says the countdown is due, and at zero asks it for the spins;
 * the manager's events lead back to Refresh. The remaining time lives only in memory, so it holds
 * still while the countdown is not due and starts in full with a new instance.
 */
using System.Globalization;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>Once the day's videos are used up, counts down and grants the spins once more (at most once per 24 hours).</summary>
public sealed class WheelFreeSpinsTimer : Behaviour
{
    public float timeForFreeSpins = 60f;
    public TextLabel? label;

    /// <summary>What shows while the countdown runs; this behaviour's own node stays active to keep ticking.</summary>
    public Node? content;

    private readonly ManagerReference<WheelBonusManager> _wheelBonusManager = new();
    private float _time;
    /// <summary>
    /// Hundredths last written to the label; real values are never below 0, so -1 makes the first
    /// Refresh write the text.
    /// </summary>
    private int _shownHundredths = -1;

    public float TimeLeft => _time;

    protected override void Awake()
    {
        var source = _wheelBonusManager.Value;
        Listen(source, s => s.AttemptRestoredEvent += Refresh, s => s.AttemptRestoredEvent -= Refresh);
        Listen(source, s => s.AttemptUsedEvent += Refresh, s => s.AttemptUsedEvent -= Refresh);
        Listen(source, s => s.VideosUpdatedEvent += Refresh, s => s.VideosUpdatedEvent -= Refresh);
        this.RedrawOnLanguageChange(() =>
        {
            // The number may be unchanged, so the remembered value is voided to force the text
            // into the new language.
            _shownHundredths = int.MinValue;
            Refresh();
        });
        _time = timeForFreeSpins;
    }

    protected override void Start() => Refresh();

    protected override void FixedUpdate()
    {
        var manager = _wheelBonusManager.Value;
        if (!manager.IsCountdownDue)
        {
            // One Refresh hides the content once the countdown is no longer due; later ticks then
            // skip the work.
            if (content?.ActiveSelf == true) Refresh();
            return;
        }
        _time -= GameTime.FixedDeltaTime;
        if (_time <= 0)
        {
            // Reset before the grant, because the grant raises events that run Refresh at once and
            // would otherwise draw 0.00.
            _time = timeForFreeSpins;
            manager.GrantCountdownSpins();
        }
        Refresh();
    }

    public void Refresh()
    {
        var manager = _wheelBonusManager.Value;
        content?.SetActive(manager.IsCountdownDue);
        if (label == null) return;
        // A new text only when the shown hundredths change.
        var hundredths = (int)MathF.Round(MathF.Max(0, _time) * 100);
        if (hundredths == _shownHundredths) return;
        _shownHundredths = hundredths;
        label.Text = string.Format(CultureInfo.InvariantCulture, Localization.LocalizePlural("Daily/FreeSpinIn", manager.MaxAttemptsCount), manager.MaxAttemptsCount,
            (hundredths / 100.0).ToString("F2", CultureInfo.InvariantCulture));
    }
}
