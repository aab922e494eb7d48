namespace Plumcrest.Game.Core.Configs;

/// <summary>Placeholder until the configuration loader lands: loads through the engine.</summary>
public static class ResourceLoader
{
    public static async Task<T?> Load<T>(string path) where T : class
    {
        var asset = await GameRuntime.Engine.Resources.LoadAsync<T>(path);
        if (asset == null)
            Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(GameRuntime.Engine.Log, "Asset of type {0}  cant load by path {1}!", typeof(T).Name, path);
        return asset;
    }
}
