using System.Globalization;
using System.Net;
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Services.Ads;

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
        if (engine.Scenes.ActiveScene?.Name != "MainScreen") throw new InvalidOperationException("The main screen did not load");
        for (var i = 0; i < 30; i++) engine.Step(1f / 60f);
        return (engine, data);
    }

    /// <summary>
    /// The ad managers' event pumps and the periodic save: they allocate on their own schedule, so a benchmark of a
    /// screen's own cost switches them off around its frame.
    /// </summary>
    public sealed class PeriodicServices
    {
        private readonly List<Behaviour> _services = [];

        public PeriodicServices(GameEngine engine)
        {
            var all = new List<Behaviour>();
            engine.PersistentRoot.GetBehavioursInChildren(all);
            _services.AddRange(all.Where(b => b is AppodealAdsManager or SecondaryAdsManager or SaveWatcher));
        }

        public void SetEnabled(bool enabled)
        {
            foreach (var service in _services) service.Enabled = enabled;
        }
    }

    /// <summary>Draws nothing: the renderer's walk of the scene without a device's cost.</summary>
    internal sealed class NullCanvas : ICanvas
    {
        public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, Color tint, SpriteDrawMode mode, RectF uv) { }
        public void DrawRectangle(in Matrix3x2 world, RectF rect, Color color, float cornerRadius) { }
        public void DrawText(Font? font, string text, float size, in Matrix3x2 world, Vector2 position, Color color) { }
        public void PushClip(RectF canvasRect) { }
        public void PopClip() { }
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
