/*
 * Describes the balloon as a prefab whose Build method assembles the string, skin, prize picture,
 * button and Balloon behaviour. The whack screen passes the prefab to its BalloonSpawner as the
 * template. Build needs a current GameRuntime, because it draws the skin from the engine's random
 * source.
 */
using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Screens.Scenes.WhackScreen;

/// <summary>A balloon on its string (160 × 420, the knot at 204) with its prize's picture on it; a tap anywhere on it offers the video.</summary>
public static class BalloonTemplate
{
    public static Prefab Create() => new("Balloon", Build);

    private static Node Build()
    {
        var random = GameRuntime.Current.Engine.Random;
        var root = new Node("Balloon");
        // The pivot is the middle of the top edge, so the root's position is where the balloon's
        // top is, and the string hangs below it.
        root.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(160, 420), new Vector2(0.5f, 0));
        root.AddBehaviour(new OpacityGroup());
        Ui.Picture(root, "String", GameArt.BalloonString, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(24, 200)).RaycastTarget = false;
        // The skin is drawn inside Build, so each run of Build makes its own pick.
        var skin = GameArt.Balloons[random.Next(GameArt.Balloons.Count)];
        var picture = Ui.Picture(root, "Skin", skin, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(160, 220));
        // The coin is a starting picture; the Balloon behaviour holds this icon along with a
        // sprite for each reward type.
        var prize = Ui.Picture(root, "Prize", GameArt.CoinIcon, new Vector2(0.5f, 0), new Vector2(0, 47), new Vector2(90, 90));
        prize.RaycastTarget = false;
        prize.PreserveAspect = true;
        var button = root.AddBehaviour(new Button { TargetGraphic = picture });
        // The topOfView of -420 is the root's height negated: with its top there, the balloon's
        // lower end is at 0, the screen's top edge.
        root.AddBehaviour(new Balloon
        {
            image = picture,
            prizeIcon = prize,
            button = button,
            duration = 9f,
            topOfView = -420f,
            rewards =
            [
                new() { rewardType = RewardType.Coins, sprite = GameArt.Get(GameArt.CoinIcon) },
                new() { rewardType = RewardType.Dollars, sprite = GameArt.Get(GameArt.DollarIcon) },
                new() { rewardType = RewardType.Fruits, sprite = GameArt.Get(GameArt.Fruits[0]) },
                new() { rewardType = RewardType.Energy, sprite = GameArt.Get(GameArt.EnergyIcon) },
                new() { rewardType = RewardType.Puzzle, sprite = GameArt.Get(GameArt.PuzzleIcon) },
            ],
        });
        return root;
    }
}
