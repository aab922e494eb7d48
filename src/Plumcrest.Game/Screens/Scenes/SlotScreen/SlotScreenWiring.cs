/*
 * Attaches the views that show live state to nodes the templates have already built, so it must
 * run after all of them. Each view gets its sliders, labels and buttons from the templates' Parts
 * records, and the main SlotMachineView goes on the canvas last with the reels, controls and prize
 * displays. The spin button is shared: the main view and the SlotMachineBlockButton behaviours all
 * refer to the same one.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Fruits.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.Slots.Views.Reel;
using Plumcrest.Game.Subsystems.Slots.Views;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>Connects the screen's parts to the views that drive them from the slot machine's model.</summary>
public static class SlotScreenWiring
{
    public static void Wire(Node canvas, TopBarTemplate.Parts top, JackpotBarTemplate.Parts jackpot, List<Reel> reels,
        FruitsProgressTemplate.Parts fruits, ControlsTemplate.Parts controls, SlotDisplays displays, FruitRewardAnimation fruitDisplay)
    {
        top.EnergyPill.AddBehaviour(new EnergyView
        {
            slider = top.EnergySlider,
            valueLabel = top.EnergyValue,
            statusLabel = top.EnergyStatus,
        });
        jackpot.Root.AddBehaviour(new JackpotView
        {
            slider = jackpot.Slider,
            sliderProgressLabel = jackpot.Progress,
            jackpotsRewardImage = jackpot.PrizeImage,
            jackpotAmountLabel = jackpot.PrizeAmount,
            jackpotRewardTypes = [GameArt.Get(GameArt.CoinIcon), GameArt.Get(GameArt.DollarIcon)],
        });
        fruits.Root.AddBehaviour(new FruitsProgressView { label = fruits.Label, slider = fruits.Slider });
        fruits.Root.AddBehaviour(new SlotMachineBlockButton { spinButton = controls.Spin });
        controls.Bet.Node.AddBehaviour(new SlotMachineBlockButton { spinButton = controls.Spin });
        // Finds the plus button by the name TopBarTemplate gives it. If the name changes there,
        // Find no longer matches and the block is skipped without an error.
        if (top.EnergyPill.Find("EnergyButton") is { } energyButton) energyButton.AddBehaviour(new SlotMachineBlockButton { spinButton = controls.Spin });

        // The queue is the dollar display's own, so that display must exist. The highlight is
        // looked up on the first reel's parent and is null when there are no reels, no parent or
        // no such behaviour on it.
        canvas.AddBehaviour(new SlotMachineView
        {
            reels = reels,
            spinButton = controls.Spin,
            betButton = controls.Bet,
            rewardView = controls.Reward,
            coinsParticlesSystem = displays.Coins,
            fruitRewardAnimation = fruitDisplay,
            dollarRewardAnimation = displays.Dollar,
            coinRewardAnimation = displays.Coin,
            energyRewardAnimation = displays.Energy,
            singleJackpotRewardAnimation = displays.Jackpot,
            displayQueue = displays.Dollar.queue,
            winHighlight = reels.Count > 0 ? reels[0].Node.Parent?.GetBehaviour<WinHighlight>() : null,
        });
    }
}
