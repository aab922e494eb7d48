/*
 * Drives the whole game on its whack screen and checks what a player would notice there: coins
 * paid for a kill, the music, and spawning that pauses with the screen. Each test gets its own
 * game, because xUnit builds a new instance of the class per test and disposes it afterwards. The
 * tests change something through the rig or the screen shell, step game time forward, then read
 * the managers' state.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The whack screen in the real game: spawning into its holes, kills paid, bonus holes, the multiplier and the dollar countdown.</summary>
public sealed class WhackScreenTests : IDisposable
{
    private readonly WhackScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_screen_fills_its_holes_and_a_knocked_out_raccoon_pays_coins()
    {
        Assert.Equal(6, _rig.Spawner.Holes.Count);
        var hole = _rig.WaitForCharacter();
        // Holes and characters are matched by position, so the hole's index finds the character to
        // set up.
        var character = _rig.Spawner.Characters[_rig.Spawner.Holes.ToList().IndexOf(hole)];
        // Type and reward are forced after the character is up, so the kill must pay coins
        // whatever was spawned.
        character.SetRaccoonType(RaccoonType.Normal);
        character.SetRaccoonRewardType(CurrencyType.Coins);
        var coins = _rig.Wallet.GetCurrency(CurrencyType.Coins);
        var died = new List<RaccoonType>();
        _rig.Spawner.OnRaccoonDiedEvent += died.Add;

        Assert.True(_rig.Knock(hole));
        _rig.Game.Step();

        // Measured against the balance read before the taps, so the starting wallet does not
        // matter.
        var paid = _rig.Wallet.GetCurrency(CurrencyType.Coins) - coins;
        Assert.InRange(paid, 1, 49);
        Assert.Equal([RaccoonType.Normal], died);
        Assert.Equal("+" + ((int)paid).ToString(System.Globalization.CultureInfo.InvariantCulture), hole.rewardAnimation!.rewardCountLabel!.Text);
        _rig.Game.RunFor(0.5f);
        Assert.Null(hole.Model);
    }

    [Fact]
    public void The_screen_plays_its_own_music_in_place_of_the_slot_screens_and_gives_it_back_on_leaving()
    {
        // Names every looping source now playing. Comparing with a one-item list also fails when
        // the previous screen's track is still audible.
        string[] Audible() => [.. ManagersHolder.GetManager<Core.Audio.AudioManager>().Node.Children
            .Select(c => c.GetBehaviour<Core.Audio.AudioPlayer>()!.Source)
            .Where(s => s is { IsPlaying: true, IsPaused: false, Loop: true })
            .Select(s => s.Clip!.Name)];

        Assert.Equal([Core.Audio.GameSounds.WhackTheme], Audible());

        _rig.Game.Do(() => ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Slots));
        _rig.Game.RunFor(0.5f);
        Assert.Equal([Core.Audio.GameSounds.MainTheme], Audible());

        _rig.Game.Do(() => ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Whack));
        _rig.Game.RunFor(0.5f);
        Assert.Equal([Core.Audio.GameSounds.WhackTheme], Audible());
    }

    [Fact]
    public void Leaving_the_screen_stops_spawning_and_coming_back_carries_on()
    {
        ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Slots);
        _rig.Game.RunFor(0.5f);
        Assert.True(_rig.Spawner.IsPaused);
        ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Whack);
        _rig.Game.RunFor(0.5f);
        Assert.False(_rig.Spawner.IsPaused);
        _rig.WaitForCharacter();
    }
}
