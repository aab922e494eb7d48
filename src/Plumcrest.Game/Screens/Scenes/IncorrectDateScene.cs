using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>Where the game ends up when the device clock cannot be trusted: a backdrop and the failure window.</summary>
public static class IncorrectDateScene
{
    public const string Name = "IncorrectDateScene";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Fill(scene.Root, "Canvas");
        Ui.Backdrop(canvas, GameArt.BackgroundLoading, Theme.DeepPurple);
        Ui.Fill(scene.Root, "Windows").AddBehaviour(new WindowsManager());
        scene.Root.AddChild(new Node("Controller")).AddBehaviour(new IncorrectSceneController());
    }
}
