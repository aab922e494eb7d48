/*
 * Checks which pictures a reel's five cells hold, first after a stop on a chosen symbol, then
 * before any spin and while scrolling. Sprites are compared with those GameArt returns for the
 * same names.
 */
using Plumcrest.Game.Screens;
using Plumcrest.Game.Subsystems.Slots.Views.Reel;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class ReelTests
{
    /// <summary>
    /// The middle cell is the win line, so shown[2] equals the symbol and its neighbours wrap round
    /// the strip. The offset is (2 - symbol) modulo 5: symbol 0 gives 2, and symbol 4 gives -2,
    /// which wraps to 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 4, 0, 1, 2 }, 2)]
    [InlineData(2, new[] { 0, 1, 2, 3, 4 }, 0)]
    [InlineData(4, new[] { 2, 3, 4, 0, 1 }, 3)]
    public void A_stop_puts_the_symbol_on_the_win_line_with_its_strip_neighbours(int symbol, int[] shown, int offset)
    {
        using var rig = new SlotScreenRig();
        var reel = rig.Behaviour<Reel>(SlotScreenRig.Canvas + "/SlotMachine/Reel1");
        var done = 0;
        rig.Game.Do(() => reel.Stop(symbol, () => done++));
        Assert.True(rig.Game.RunUntil(() => done == 1, 2));

        var sharp = GameArt.Symbols.Select(GameArt.Get).ToList();
        Assert.Equal(shown.Select(i => sharp[i]), reel.cells.Select(c => c.Sprite));
        Assert.Equal(offset, reel.CurrentCellIndex);
        Assert.True(reel.cellsHolder!.ActiveSelf);
        Assert.False(reel.stoppingCellsHolder!.ActiveSelf);
    }

    [Fact]
    public void Before_the_first_spin_every_win_line_shows_fruits_and_a_scrolling_reel_shows_blurred_pictures()
    {
        using var rig = new SlotScreenRig();
        var reel = rig.Behaviour<Reel>(SlotScreenRig.Canvas + "/SlotMachine/Reel2");
        Assert.Equal(GameArt.Get(GameArt.Symbols[2]), reel.cells[2].Sprite);

        rig.Game.Do(() => reel.Activate(true));
        for (var i = 0; i < 10; i++) reel.Tick();
        var blurred = GameArt.BlurredSymbols.Select(GameArt.Get).ToHashSet();
        Assert.All(reel.cells, c => Assert.Contains(c.Sprite, blurred));
        Assert.NotEqual(0, reel.CurrentCellIndex);
    }
}
