using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;

namespace Plumcrest.Game.Core.Configs;

/// <summary>
/// Loads a packed resource through the engine and waits for it without blocking the frame loop, for at most
/// <see cref="MaxPolls"/> polls of 10 ms (about 100 seconds).
/// </summary>
public static class ResourceLoader
{
    public const int MaxPolls = 10_000;
    private const float PollSeconds = 0.01f;

    /// <summary>Resolves, on the main thread, to the resource, or to null when there is none (with a warning in the log).</summary>
    public static Task<T?> Load<T>(string path) where T : class
    {
        var engine = GameRuntime.Current.Engine;
        return Poll(engine, engine.Resources.LoadAsync<T>(path), path);
    }

    internal static async Task<T?> Poll<T>(GameEngine engine, Task<T?> loading, string path) where T : class
    {
        var polls = 0;
        do
        {
            await engine.Timers.Delay(PollSeconds);
            polls++;
        }
        while (!loading.IsCompleted && polls < MaxPolls);

        var asset = loading.IsCompletedSuccessfully ? loading.Result : null;
        if (asset == null)
            engine.Log.LogWarning("Asset of type {Type}  cant load by path {Path}!", typeof(T).Name, path);
        return asset;
    }
}
