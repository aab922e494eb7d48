using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>A strip of news that fades in, stays a while and fades out by itself; shown again, it starts over.</summary>
public sealed class NoticeStrip : Behaviour
{
    public OpacityGroup? group;
    public TextLabel? label;
    public float fadeDuration = 0.3f;
    public float showDuration = 8f;

    private Sequence? _showing;

    protected override void Awake()
    {
        if (group != null) group.Alpha = 0;
    }

    public void Show(string text)
    {
        if (label != null) label.Text = text;
        if (group == null) return;
        _showing?.Kill();
        _showing = Engine.Tweens.Sequence().SetLink(Node)
            .Append(group.TweenAlpha(1f, fadeDuration))
            .AppendInterval(showDuration)
            .Append(group.TweenAlpha(0f, fadeDuration));
    }

    protected override void OnDestroy() => _showing?.Kill();
}
