/*
 * Checks how ad settings are read from text values and where bad ones are stopped. Text goes
 * through Read into AdsSettings.FromValues, which refuses an unusable value with a
 * FormatException. Settings made directly in code skip that reading, so the last test shows that
 * installing the game refuses them with an ArgumentException instead.
 */
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Ads;

public sealed class AdsSettingsTests
{
    private static AdsSettings Read(params (string Key, string Value)[] values)
    {
        // A key that is not listed yields null, which is how an absent setting looks to
        // FromValues.
        var map = values.ToDictionary(v => v.Key, v => v.Value);
        return AdsSettings.FromValues(map.GetValueOrDefault);
    }

    [Fact]
    public void Absent_keys_keep_the_defaults_and_present_ones_are_read()
    {
        Assert.Equal(new AdsSettings(), Read());
        // A blank value counts as absent, and the expected object spells defaults out, so changing
        // one of them fails here.
        Assert.Equal(new AdsSettings { VideoSeconds = 5, FillRate = 1.0, FailShow = false }, Read(("VideoSeconds", " ")));

        // The spaces around AppKey must be trimmed and "True" accepted with its capital letter.
        var read = Read(("VideoSeconds", "2.5"), ("FillRate", "0.25"), ("FailShow", "True"),
            ("AppKey", " 0123456789abcdef0123456789abcdef0123456789abcdef "), ("SecondaryGameId", "1234567"));

        Assert.Equal(new AdsSettings
        {
            VideoSeconds = 2.5,
            FillRate = 0.25,
            FailShow = true,
            AppKey = "0123456789abcdef0123456789abcdef0123456789abcdef",
            SecondaryGameId = "1234567",
        }, read);
    }

    [Theory]
    [InlineData("VideoSeconds", "five")]
    [InlineData("VideoSeconds", "0")]
    [InlineData("VideoSeconds", "-1")]
    [InlineData("VideoSeconds", "NaN")]
    [InlineData("VideoSeconds", "1e9")]
    [InlineData("FillRate", "1.5")]
    [InlineData("FillRate", "-0.1")]
    [InlineData("FillRate", "half")]
    [InlineData("FailShow", "yes")]
    public void A_value_that_cannot_be_used_is_refused_with_its_key(string key, string value)
    {
        var e = Assert.Throws<FormatException>(() => Read((key, value)));
        // The message names the key with its Ads: prefix, although the lookup is given the bare
        // key.
        Assert.Contains($"Ads:{key}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_built_in_code_are_checked_where_they_enter_the_game()
    {
        var bad = new AdsSettings { FillRate = 2 };
        using var game = new GameHarness(boot: false);

        Assert.Throws<ArgumentException>(() => PlumcrestGame.Install(new Engine.Core.GameEngine(), new GameEnvironment { Ads = bad }));
        Assert.Throws<ArgumentException>(() => PlumcrestGame.Install(new Engine.Core.GameEngine(), new GameEnvironment { Ads = new AdsSettings { AppKey = "" } }));
        Assert.Equal(new AdsSettings(), game.Game.Environment.Ads);
    }
}
