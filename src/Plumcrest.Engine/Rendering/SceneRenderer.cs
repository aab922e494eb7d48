/*
 * Recurses depth-first: RenderNode settles a node's opacity, clip and layer, then RenderContent
 * draws its graphics and calls RenderNode for each child. Alpha is passed down by value, so a
 * group's fade reaches its subtree but not its siblings. Clips are state on the canvas, so they
 * are popped only after the children are drawn.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Rendering;

/// <summary>Walks the scene and the persistent objects in drawing order and hands each graphic the canvas.</summary>
public static class SceneRenderer
{
    public static void Render(GameEngine engine, ICanvas canvas)
    {
        if (engine.Scenes.ActiveScene is { } scene) RenderNode(scene.Root, canvas, 1f);
        // Drawn after the scene, so persistent nodes cover it; navigation then covers both.
        RenderNode(engine.PersistentRoot, canvas, 1f);
        engine.Navigation.Render(canvas);
    }

    private static void RenderNode(Node node, ICanvas canvas, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var behaviours = node.Behaviours;
        var clip = false;
        FlatLayer? layer = null;
        // A full pass before any drawing lets a group or mask affect graphics listed ahead of it.
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case OpacityGroup { Enabled: true } g:
                    // Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
                    alpha *= g.Alpha;
                    break;
                case RectMask { Enabled: true } m:
                    canvas.PushClip(m.CanvasRect);
                    clip = true;
                    break;
                // Enabled is not tested here because Flat includes it.
                case FlatLayer l:
                    layer = l;
                    break;
            }
        }
        // Skips the whole subtree, but a clip pushed above must still come off.
        if (alpha <= 0.001f) { if (clip) canvas.PopClip(); return; }
        if (layer is { Flat: true } && canvas is ILayerCanvas layers) layers.DrawLayer(layer, node, alpha);
        else RenderContent(node, canvas, alpha);
        if (clip) canvas.PopClip();
    }

    /// <summary>A node's own graphics and its children, drawn with <paramref name="alpha"/>.</summary>
    public static void RenderContent(Node node, ICanvas canvas, float alpha)
    {
        ArgumentNullException.ThrowIfNull(node);
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Graphic { Enabled: true } g) g.Render(canvas, alpha);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) RenderNode(children[i], canvas, alpha);
    }
}
