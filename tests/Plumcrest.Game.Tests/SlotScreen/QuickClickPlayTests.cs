using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>
/// Clicks whose press and release both fall between two frames, as a touchpad's tap sends them, played through
/// the engine's pointer the way the window reports them: SPIN spins once, a tab switches, a window's X closes.
/// </summary>
public sealed class QuickClickPlayTests
{
    private static WindowsManager Windows => ManagersHolder.GetManager<WindowsManager>();

    private static void QuickClick(SlotScreenRig rig, string path)
    {
        rig.Game.Engine.UpdateLayout();
        var node = rig.Game.Find(path);
        var centre = node.Rect.LocalToWorld(node.Rect.LocalRect.Center);
        rig.Game.Engine.Input.SetPointer(centre, true);
        rig.Game.Engine.Input.SetPointer(centre, false);
        // The window reports the button's state after its events as well.
        rig.Game.Engine.Input.SetPointer(centre, false);
        rig.Game.Step();
    }

    [Fact]
    public void Spin_a_tab_and_a_windows_close_button_each_answer_a_click_inside_one_frame_once()
    {
        using var rig = new SlotScreenRig();
        var spins = 0;
        rig.Machine.StateUpdatedEvent += s => { if (s == SlotMachineState.Spinning) spins++; };
        var energy = rig.Wallet.GetCurrency(Core.Wallet.CurrencyType.Energy);

        QuickClick(rig, SlotScreenRig.Spin);
        Assert.Equal(1, spins);
        Assert.Equal(energy - 1, rig.Wallet.GetCurrency(Core.Wallet.CurrencyType.Energy));
        Assert.True(rig.Game.RunUntil(() => rig.Machine.State == SlotMachineState.Idle && !Windows.IsAnyWindowOpened(), 10), "the spin did not end");
        rig.Game.RunFor(1);
        Assert.Equal(1, spins);

        QuickClick(rig, "MainScreen/TabBar/Whack");
        Assert.True(rig.Game.RunUntil(() => new ManagerReference<ScreenShell>().Value.Current == ScreenId.Whack, 2), "the Whack tab did not open");
        QuickClick(rig, "MainScreen/TabBar/Slots");
        Assert.True(rig.Game.RunUntil(() => new ManagerReference<ScreenShell>().Value.Current == ScreenId.Slots, 2), "the Slots tab did not open");

        rig.Game.Do(() => Windows.Open(OfferWindows.NoEnergyWindow));
        Assert.True(rig.Game.RunUntil(() => Windows.IsWindowOpened(OfferWindows.NoEnergyWindow), 2));
        rig.Game.RunFor(1);
        QuickClick(rig, $"{SlotScreenRig.Windows}/{OfferWindows.NoEnergyWindow.Name}/Scrim/Panel/CloseButton");
        Assert.True(rig.Game.RunUntil(() => !Windows.IsAnyWindowOpened(), 2), "the X did not close the window");
    }
}
