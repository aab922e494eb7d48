using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Benchmarks;

/// <summary>
/// One frame of the real whack screen, headless, with a character up in every hole and five balloons rising:
/// the spawner's tick finding no free hole, the holes' sequences, the balloons' rise, the counters. The
/// characters stay up and the balloons rise slowly so that the board stays full for as long as the run lasts.
/// </summary>
[MemoryDiagnoser]
public class WhackScreenBenchmarks
{
    private GameEngine _engine = null!;
    private HeadlessGame.NullCanvas _canvas = null!;
    private string _data = "";
    private HeadlessGame.PeriodicServices _services = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _data) = HeadlessGame.BootToMainScreen();
        _canvas = new HeadlessGame.NullCanvas();

        // Characters that stay up for the whole run.
        foreach (var kind in ManagersHolder.GetManager<WhackManager>().WhackConfig!.raccoons) kind.time = 1_000_000;
        ManagersHolder.GetManager<ScreenShell>().Show(ScreenId.Whack);
        for (var i = 0; i < 60; i++) _engine.Step(1f / 60f);
        var spawner = ManagersHolder.GetManager<SpawnManager>();
        for (var i = 0; i < 600 && spawner.Holes.Any(h => h.IsModelDestroyed); i++)
        {
            spawner.ShowTarget();
            foreach (var hole in spawner.Holes) hole.SetIsLast(false);
            _engine.Step(1f / 60f);
        }
        if (spawner.Holes.Any(h => h.IsModelDestroyed)) throw new InvalidOperationException("Some hole stayed empty");

        var balloons = _engine.Scenes.ActiveScene!.Root.Find("Screens/Whack/Balloons")!.GetBehaviour<BalloonSpawner>()!;
        balloons.spawnRate = float.MaxValue;
        foreach (var old in balloons.Node.Children.ToList()) old.Destroy();
        for (var i = 0; i < 5; i++)
        {
            var balloon = balloons.CreateBalloon()!;
            balloon.duration = 100_000;
            balloon.Animate(new Vector2(balloon.Node.Rect.AnchoredPosition.X, balloons.finishPositionY));
        }
        for (var i = 0; i < 240; i++)
        {
            _engine.Step(1f / 60f);
            SceneRenderer.Render(_engine, _canvas);
        }
        _services = new HeadlessGame.PeriodicServices(_engine);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The frame without the ad managers' pumps and the periodic save, which allocate on their own schedule.</summary>
    [Benchmark(Baseline = true)]
    public void BusyBoardFrame()
    {
        _services.SetEnabled(false);
        _engine.Step(1f / 60f);
        _services.SetEnabled(true);
    }

    [Benchmark]
    public void BusyBoardFrameAndDraw()
    {
        _services.SetEnabled(false);
        _engine.Step(1f / 60f);
        SceneRenderer.Render(_engine, _canvas);
        _services.SetEnabled(true);
    }




}
