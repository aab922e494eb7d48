using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

/// <summary>Fades a node and everything under it, and decides whether that part of the tree takes input.</summary>
public sealed class OpacityGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and toggles below ignore presses (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses pass through this part of the tree to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
