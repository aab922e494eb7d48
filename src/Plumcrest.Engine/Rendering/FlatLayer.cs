using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Rendering;

/// <summary>
/// Draws its node and everything under it as one picture while <see cref="When"/> holds: the host makes the
/// picture once for each look of the content relative to the node and then draws only that, with the node's
/// matrix. A turning wheel is then one picture a frame instead of its face, sectors and lights each laid over
/// the last. Clips inside the node do not apply to the picture. A canvas that cannot do this draws the content
/// as usual.
/// </summary>
public sealed class FlatLayer : Behaviour
{
    /// <summary>When to draw flat; always when unset.</summary>
    public Func<bool>? When { get; set; }

    /// <summary>Whatever the host keeps for the layer (its pictures); headless it stays null.</summary>
    public object? Picture { get; set; }

    public bool Flat => Enabled && (When?.Invoke() ?? true);
}

/// <summary>A canvas that can draw a <see cref="FlatLayer"/> as one picture.</summary>
public interface ILayerCanvas : ICanvas
{
    /// <summary>Draws <paramref name="node"/>'s content (see <see cref="SceneRenderer.RenderContent"/>) as one picture.</summary>
    void DrawLayer(FlatLayer layer, Node node, float alpha);
}
