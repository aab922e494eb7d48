using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>The main screen: the machine's room, the sound switch, and the way into the windows.</summary>
public static class MainScreenScene
{
    public const string Name = "MainScreen";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Fill(scene.Root, "Canvas");
        Ui.Backdrop(canvas, GameArt.BackgroundMain, Theme.DeepPurple);
        Ui.Picture(canvas, "Logo", GameArt.Logo, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(440, 440));
        Ui.Label(canvas, "Title", "Plumcrest", 120, Theme.Gold, new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(900, 160));
        Ui.Term(canvas, "Subtitle", "Main/Soon", Theme.SmallSize, Theme.Cream,
            new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(900, 80));

        var info = Ui.Button(canvas, "InfoButton", "Menu/HowToPlay", ButtonStyle.Gold, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(520, 160));
        info.Node.AddBehaviour(new OpenWindowButton { windowName = InfoWindowTemplate.Name });

        SoundSwitch.Build(canvas, new Vector2(1, 0), new Vector2(-90, 90));
        MainMenu.Build(canvas);

        Ui.Fill(scene.Root, "Windows").AddBehaviour(new WindowsManager());
        scene.Root.AddChild(new Node("Music")).AddBehaviour(new BackgroundPlayer());
        scene.Root.AddChild(new Node("SaveRecovery")).AddBehaviour(new SaveRecoveryAnnouncer());
    }
}
