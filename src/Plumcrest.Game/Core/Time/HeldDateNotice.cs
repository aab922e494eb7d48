using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Core.Time;

/// <summary>
/// Tells the player, once a run, why a gift of the date does not come: offline, the game's clock goes no
/// further than a date it can trust, whatever the device's clock says.
/// </summary>
public sealed class HeldDateNotice : Behaviour
{
    public const string Term = "Time/Held";

    private readonly ManagerReference<TimeChecker> _timeChecker = new();

    public NoticeStrip? strip;

    protected override void Start()
    {
        if (GameRuntime.Of(Engine).Environment.DateHeld?.Invoke() != true || !_timeChecker.TryGetValue(out var checker) || checker.HeldDateTold) return;
        checker.HeldDateTold = true;
        strip?.Show(Localization.Localize(Term));
    }
}
