/*
 * Drives WhackMultiplier with times passed in by hand, so no clock or screen takes part. The end
 * time is kept in the store and the coefficient in the wallet, and the tests check both after
 * Restore, Extend and EndIfDue.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The multiplier's clock without its screen: kept across a restart, lengthened by videos, back to one when it ends.</summary>
public sealed class WhackMultiplierTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    private readonly TestGame _game = new();
    private readonly DataSaver _store = new();
    private readonly PlayerWallet _wallet = new();

    public WhackMultiplierTests()
    {
        // WhackMultiplier is built without arguments, so the store and wallet it should use are
        // registered first. The wallet starts at 1.5 to make a fall back to 1 visible.
        _game.Managers.AddManager(_store);
        _game.Managers.AddManager(_wallet);
        _wallet.SetCurrency(CurrencyType.BonusCoefficient, 1.5f);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(30, true, 1.5f)]
    [InlineData(0, false, 1f)]
    [InlineData(-30, false, 1f)]
    public void A_restart_keeps_a_multiplier_still_running_and_pays_as_one_after_it_ended(int secondsLeft, bool running, float coefficient)
    {
        _store.PutData(WhackMultiplier.BonusTimerEnd, Noon.AddSeconds(secondsLeft));
        var multiplier = new WhackMultiplier();

        multiplier.Restore(Noon);

        Assert.Equal(running, multiplier.IsRunning);
        Assert.Equal(coefficient, _wallet.GetCurrency(CurrencyType.BonusCoefficient));
    }

    [Fact]
    public void A_video_carries_the_time_left_over_is_kept_and_the_end_pays_as_one_again()
    {
        var multiplier = new WhackMultiplier();
        multiplier.Restore(Noon);
        multiplier.Extend(Noon, TimeSpan.Zero, 120);
        var later = Noon.AddSeconds(70);

        // At 70 seconds 50 of the first 120 are left, so the new end is 50 + 120 = 170 seconds
        // from now.
        multiplier.Extend(later, multiplier.Left(later), 120);

        Assert.Equal(later.AddSeconds(170), multiplier.End);
        Assert.Equal(multiplier.End, _store.GetData(WhackMultiplier.BonusTimerEnd, Noon));
        Assert.False(multiplier.EndIfDue(multiplier.End.AddSeconds(-1)));
        // Set again so that the 1 read below can only come from EndIfDue, which returns true once
        // and false after that.
        _wallet.SetCurrency(CurrencyType.BonusCoefficient, 1.5f);
        Assert.True(multiplier.EndIfDue(multiplier.End));
        Assert.False(multiplier.IsRunning);
        Assert.Equal(1f, _wallet.GetCurrency(CurrencyType.BonusCoefficient));
        Assert.False(multiplier.EndIfDue(multiplier.End.AddSeconds(1)));
    }
}
