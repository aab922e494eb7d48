/*
 * Plays one scripted session through the real window twice, once per input device, and checks that
 * the device alone gets everywhere. The nested classes only choose the device and the language;
 * both hand over to the shared check, which runs the script and then reads what it recorded.
 */
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>The game without a mouse; each device is a class of its own, so that the two run side by side.</summary>
public abstract class NavigationSessionWindowTests
{
    public sealed class ByKeyboard : NavigationSessionWindowTests
    {
        [SkippableFact]
        public void The_keyboard_alone_reaches_every_screen_the_menu_and_the_windows_and_takes_a_spins_prize_and_the_wheels()
        {
            if (!ChildWindow.Delegated(this)) Check(gamepad: false, "en");
        }
    }

    public sealed class ByGamepad : NavigationSessionWindowTests
    {
        [SkippableFact]
        public void A_gamepad_alone_reaches_every_screen_the_menu_and_the_windows_and_takes_a_spins_prize_and_the_wheels()
        {
            if (!ChildWindow.Delegated(this)) Check(gamepad: true, "ru");
        }
    }

    /// <summary>
    /// Inherited by both nested classes, so the two devices are held to the same route and the same
    /// gains.
    /// </summary>
    private protected static void Check(bool gamepad, string language)
    {
        using var temp = new TempFolder();

        var script = WindowSession.Play(temp, new NavigationSessionScript(gamepad), gamepad ? "gamepad" : "keyboard", settings: ["--Language", language]);

        // Order and count matter here: a screen missed, repeated or reached out of turn fails the
        // comparison.
        Assert.Equal(
            ["FruitsWindow", "InfoWindow", "KeysWindow", "OddsWindow", "Menu", "Whack", "Wheel", "WheelRewardWindow", "Missions", "Redeem"],
            script.Seen);
        Assert.True(script.Numbers["Fruits"] >= 3, "the three fruits were not collected");
        Assert.True(script.Numbers["WheelGain"] > 0, "the wheel's prize was not taken");
        Assert.True(script.Numbers["Bet"] > 1, "the bet button was not pressed");
    }
}
