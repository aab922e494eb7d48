using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>
/// Arranges the layout group on its node once, in the first frame, so content built in code is in place
/// before anything measures it.
/// </summary>
public sealed class ForceUpdateLayoutGroup : Behaviour
{
    private bool _rebuild;

    protected override void Start()
    {
        if (_rebuild) return;
        _rebuild = true;
        Node.GetBehaviour<LayoutGroup>()?.Rebuild();
    }
}
