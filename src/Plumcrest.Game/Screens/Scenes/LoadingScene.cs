/*
 * Builds the loading scene under the scene's root, from the back layer to the front. The bar is
 * two pictures joined by a Slider that takes no input: a change of its value sets how much of the
 * inner picture shows. GameInitializer is handed that slider, the percentage label and the list of
 * boot steps, so the bar has to exist before it is added.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Composition;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>The first scene: the emblem, the title and the loading bar while the game starts up.</summary>
public static class LoadingScene
{
    public const string Name = PlumcrestGame.FirstScene;

    public static void Build(Scene scene)
    {
        var canvas = Ui.Fill(scene.Root, "Canvas");
        Ui.Backdrop(canvas, GameArt.BackgroundLoading, Theme.DeepPurple);
        Ui.Picture(canvas, "Logo", GameArt.Logo, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(520, 520));
        Ui.Label(canvas, "Title", "Plumcrest", 132, Theme.Gold, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(900, 170));

        var bar = Ui.Picture(canvas, "LoadingBar", GameArt.BarFrame, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(760, 72));
        // Without a sprite the frame becomes a plain pill: radius 36 is half its height of 72, as
        // 25 is half of 50 for the fill.
        if (bar.Sprite == null) { bar.Color = Theme.NightPurple; bar.CornerRadius = 36; }
        var fill = Ui.Picture(bar.Node, "Fill", GameArt.BarFill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(736, 50));
        fill.Fill = PictureFill.Horizontal;
        if (fill.Sprite == null) { fill.Color = Theme.Green; fill.CornerRadius = 25; }
        var slider = bar.Node.AddBehaviour(new Slider { MinValue = 0, MaxValue = 100, Interactable = false });
        // The slider runs from 0 to 100 and the fill from 0 to 1, so a value of 75 shows 0.75 of
        // the bar. The divisor has to follow MaxValue.
        slider.OnValueChanged.AddListener(v => fill.FillAmount = v / 100f);
        // The listener answers changes only, so the empty starting state is set by hand.
        fill.FillAmount = 0;
        var label = Ui.Label(canvas, "ProgressLabel", "0%", Theme.BodySize, Theme.Cream, new Vector2(0.5f, 0.72f), new Vector2(0, 90), new Vector2(400, 70));

        Ui.Fill(scene.Root, "Windows").AddBehaviour(new WindowsManager());
        scene.Root.AddChild(new Node("AudioManager")).AddBehaviour(new AudioManager());
        // The three loading values are on the slider's own scale and have to stay within its 0 to
        // 100.
        scene.Root.AddChild(new Node("Boot")).AddBehaviour(new GameInitializer
        {
            steps = BootSteps.All,
            slider = slider,
            loadingProgressLabel = label,
            loadingStartValue = 0,
            loadingMidValue = 75,
            loadingEndValue = 100,
        });
    }
}
