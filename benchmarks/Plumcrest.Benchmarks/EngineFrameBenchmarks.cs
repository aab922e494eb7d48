/*
 * Times one engine frame over a made-up scene of 2,000 nodes, once with the update alone and once
 * with the scene also drawn. Setup registers BuildScene, loads it at once and runs 120 steps, so
 * the benchmark methods find a scene that is already running. Both methods step the same engine by
 * a sixtieth of a second, so its state carries over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Benchmarks;

/// <summary>
/// One frame of a busy screen: 2,000 widgets (pictures, labels, buttons in nested panels) of which 500 are
/// being tweened. The steady state must stay well under a millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private GameEngine _engine = null!;
    private HeadlessGame.NullCanvas _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { RandomSeed = 1 });
        _canvas = new HeadlessGame.NullCanvas();
        _engine.Scenes.Register("Bench", BuildScene);
        _engine.Scenes.LoadSceneImmediately("Bench");
        // Warm up: starts, first layouts and text measurements happen once.
        for (var i = 0; i < 120; i++) _engine.Step(1f / 60f);
    }

    private static void BuildScene(Scene scene)
    {
        var tweened = 0;
        for (var p = 0; p < 100; p++)
        {
            var panel = scene.Root.AddChild(new Node($"Panel{p}"));
            panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(p % 10 * 100 - 500, p / 10 * 180 - 900), new Vector2(100, 170));
            panel.AddBehaviour(new Picture { CornerRadius = 12 });
            // Nineteen children and the panel itself make 20 nodes, so 100 panels give the 2,000.
            for (var w = 0; w < 19; w++)
            {
                var child = panel.AddChild(new Node($"W{w}"));
                child.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, w * 8), new Vector2(90, 8));
                if (w % 3 == 0) child.AddBehaviour(new TextLabel { Text = "1,250", FontSize = 8 });
                else child.AddBehaviour(new Picture());
                if (w % 5 == 0) child.AddBehaviour(new Button());
                // The widgets 1, 5, 9, 13 and 17 qualify, five a panel, so the 500th tween starts
                // in the last panel.
                if (tweened < 500 && w % 4 == 1)
                {
                    tweened++;
                    scene.Root.Engine!.Tweens.To(() => child.Rect.Rotation, r => child.Rect.Rotation = r, 360f, 2f).SetLoops(-1);
                }
            }
        }
    }

    [Benchmark]
    public void UpdateFrame() => _engine.Step(1f / 60f);

    [Benchmark]
    public void UpdateAndRenderFrame()
    {
        _engine.Step(1f / 60f);
        SceneRenderer.Render(_engine, _canvas);
    }

}
