/*
 * Checks that ResourceLoader hands over a registered resource, and that a missing or too slow one
 * becomes null with a warning instead of an exception. Load is run to its end by the harness,
 * while the timing test starts Poll itself and steps the engine frame by frame, so it decides in
 * which frame the loading task completes.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Configs;

namespace Plumcrest.Game.Tests.Configs;

public sealed class ResourceLoaderTests
{
    private sealed class Asset;

    [Fact]
    public void A_registered_resource_arrives_without_a_warning()
    {
        using var harness = new EngineHarness();
        var asset = new Asset();
        // Only this path resolves, and the same instance must come back.
        harness.Engine.Resources.Register(path => path == "Configs/Here" ? asset : null);

        Assert.Same(asset, harness.Run(() => ResourceLoader.Load<Asset>("Configs/Here")));
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_resource_resolves_to_null_with_the_warning()
    {
        using var harness = new EngineHarness();

        Assert.Null(harness.Run(() => ResourceLoader.Load<Asset>("Configs/Nowhere")));
        Assert.Contains((LogLevel.Warning, "Asset of type Asset  cant load by path Configs/Nowhere!"), harness.Log.Entries);
    }

    [Theory]
    [InlineData(ResourceLoader.MaxPolls - 1, true)]
    [InlineData(ResourceLoader.MaxPolls + 1, false)]
    public async Task A_load_still_running_after_the_last_poll_counts_as_not_loaded(int framesToLoad, bool loaded)
    {
        using var harness = new EngineHarness();
        var asset = new Asset();
        var loading = new TaskCompletionSource<Asset?>();
        var frames = 0;

        var result = harness.Start(() => ResourceLoader.Poll(harness.Engine, loading.Task, "Slow/Asset"));
        // The ten extra frames bound the loop, so a Poll that does not end fails the assertion
        // below instead of hanging.
        while (!result.IsCompleted && frames < ResourceLoader.MaxPolls + 10)
        {
            harness.Engine.Step(0.02f);
            // The result is set after the frame has run, so a poll can see it from the next frame
            // on.
            if (++frames == framesToLoad) loading.SetResult(asset);
        }

        Assert.True(result.IsCompleted);
        Assert.Equal(loaded ? asset : null, await result);
        // The warning must appear exactly when nothing was loaded.
        Assert.Equal(!loaded, harness.Log.Entries.Contains((LogLevel.Warning, "Asset of type Asset  cant load by path Slow/Asset!")));
    }
}
