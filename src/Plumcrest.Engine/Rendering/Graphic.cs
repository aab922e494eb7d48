using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Rendering;

/// <summary>A behaviour that draws. Graphics are drawn in tree order, so later siblings cover earlier ones.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws with the node's matrix; <paramref name="alpha"/> is the product of the opacity groups above.</summary>
    public abstract void Render(ICanvas canvas, float alpha);
}
