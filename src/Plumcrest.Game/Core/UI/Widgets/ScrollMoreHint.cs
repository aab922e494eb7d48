using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>
/// Shows <see cref="hint"/> while part of a scrolling list lies below its view, so that the end of the list
/// is not taken for its end; a tap on the hint scrolls down a page.
/// </summary>
public sealed class ScrollMoreHint : Behaviour
{
    public ScrollView? scrollView;
    public Node? hint;
    public Button? button;

    protected override void Start() => button?.OnClick.AddListener(PageDown);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(PageDown);

    protected override void LateUpdate()
    {
        if (scrollView == null || hint == null) return;
        var more = scrollView.HasMoreAfter;
        if (hint.ActiveSelf != more) hint.SetActive(more);
    }

    private void PageDown()
    {
        if (scrollView?.Viewport is not { } view) return;
        scrollView.ScrollBy(-(view.Rect.LocalRect.Height - scrollView.LineStep));
    }
}
