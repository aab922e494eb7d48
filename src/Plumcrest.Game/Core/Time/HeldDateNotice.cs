using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Core.Time;

/// <summary>
/// Tells the player, once a run, why a gift of the date does not come: offline, the game's clock goes no
/// further than a date it can trust, whatever the device's clock says.
/// </summary>
public sealed class HeldDateNotice : Behaviour
{
    public const string Term = "Time/Held";

    private readonly ManagerReference<TimeChecker> _timeChecker = new();
    private Sequence? _showing;

    public OpacityGroup? group;
    public TextLabel? label;
    public float fadeDuration = 0.3f;
    public float showDuration = 8f;

    protected override void Start()
    {
        if (group != null) group.Alpha = 0;
        if (GameRuntime.Of(Engine).Environment.DateHeld?.Invoke() != true || !_timeChecker.TryGetValue(out var checker) || checker.HeldDateTold) return;
        checker.HeldDateTold = true;
        if (label != null) label.Text = Localization.Localize(Term);
        if (group == null) return;
        _showing = Engine.Tweens.Sequence().SetLink(Node)
            .Append(group.TweenAlpha(1f, fadeDuration))
            .AppendInterval(showDuration)
            .Append(group.TweenAlpha(0f, fadeDuration));
    }

    protected override void OnDestroy() => _showing?.Kill();
}
