using System.Globalization;
using System.Net;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Game;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Benchmarks;

/// <summary>The real game booted headless to its main screen on a fixed clock, for benchmarks of screens and windows.</summary>
internal static class HeadlessGame
{
    /// <returns>The engine, its game current for the caller, and the temporary data folder to delete afterwards.</returns>
    public static (GameEngine Engine, string DataFolder) BootToMainScreen()
    {
        var data = Directory.CreateTempSubdirectory("plumcrest-bench-").FullName;
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        var engine = new GameEngine(new EngineOptions { Application = new Application { PersistentDataPath = data }, RandomSeed = 1 });
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        engine.Resources.Register<Sprite>(new HeadlessSprites(resources).Load);
        PlumcrestGame.Install(engine, new GameEnvironment { ResourcesPath = resources, Clock = clock, DateRequester = new ClockDateRequester(clock) }).Enter();
        engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        for (var i = 0; i < 600 && engine.Scenes.ActiveScene?.Name != "MainScreen"; i++) engine.Step(1f / 60f);
        if (engine.Scenes.ActiveScene?.Name != "MainScreen") throw new InvalidOperationException("The slot screen did not load");
        for (var i = 0; i < 30; i++) engine.Step(1f / 60f);
        return (engine, data);
    }

    internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    internal sealed class ClockDateRequester(TimeProvider clock) : IDateRequester
    {
        public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            response.Headers.TryAddWithoutValidation("date", clock.GetUtcNow().UtcDateTime.ToString("ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture));
            return Task.FromResult(response);
        }
    }
}
