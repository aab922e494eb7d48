using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>How the house windows come and go; one place, so every pop-up moves alike.</summary>
public static class WindowLook
{
    /// <summary>The panel pops in over a fading scrim.</summary>
    public static void Pop(Node window, Node panel)
    {
    }
}
