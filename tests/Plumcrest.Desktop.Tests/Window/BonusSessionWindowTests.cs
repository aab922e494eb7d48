using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class BonusSessionWindowTests
{
    /// <summary>The computer's clock moved on by a set time, as a player who comes back later.</summary>
    private sealed class MovedClock(TimeSpan offset) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + offset;
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_wheel_spins_free_doubled_by_video_and_for_coins_and_the_next_day_brings_the_login_reward_the_rating_and_a_new_spin(string language)
    {
        Display.Require();
        using var temp = new TempFolder();
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;

        var first = Play(temp, shots, language, TimeSpan.Zero, nextDay: false);
        Assert.DoesNotContain("DailyRewardWindow", first.Seen);
        Assert.Equal(first.Numbers["Sector"], first.Numbers["SectorAfterDoubling"]);
        Assert.Equal(1, first.Numbers["AttemptsAfterVideo"]);
        Assert.Equal(100, first.Numbers["CoinsAfterPrice"]);
        Assert.Equal(10, first.Numbers["Puzzle"]);
        Console.WriteLine($"Frames per second while the wheel turned ({language}): {first.Numbers["TurnFps"]:F1}");

        var next = Play(temp, shots, language, TimeSpan.FromDays(1) + TimeSpan.FromMinutes(5), nextDay: true);
        Assert.Equal(1, next.Numbers["DailyPieces"]);
        Assert.Contains("RateUsWindow", next.Seen);
        Assert.Equal(1, next.Numbers["WheelBadge"]);
        Assert.Equal(1, next.Numbers["Attempts"]);
    }

    private static BonusSessionScript Play(TempFolder temp, string shots, string language, TimeSpan clockAhead, bool nextDay)
    {
        var options = DesktopOptions.Parse(
            ["--data-dir", temp.File("data"), "--offline", "--Ads:VideoSeconds", "1", "--Language", language], temp.Path, _ => null);
        var host = new DesktopHost(options, new MovedClock(clockAhead), Path.Combine(BuiltProgram.Directory, "Resources"));
        BonusSessionScript? script = null;
        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            script = engine.PersistentRoot.AddChild(new Node("SessionScript")).AddBehaviour(new BonusSessionScript(host.RequestScreenshot, shots, nextDay));
        }, PlumcrestGame.FirstScene);

        Assert.NotNull(script);
        foreach (var shot in script.Shots.Where(File.Exists)) Screenshots.Keep(shot, $"bonus-{language}-" + Path.GetFileNameWithoutExtension(shot));
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        foreach (var shot in script.Shots)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap != null, $"{shot} was not written");
            Assert.True(bitmap.Pixels.Distinct().Count() > 100, $"{shot} is nearly flat");
        }
        return script;
    }
}
