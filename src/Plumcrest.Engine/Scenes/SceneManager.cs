using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;

namespace Plumcrest.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is built by code registered under its name; <see cref="LoadScene"/> swaps scenes
/// at the end of the current frame, destroying every node that was not marked persistent.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = [];
    private readonly GameEngine _engine;
    private string? _requested;

    internal SceneManager(GameEngine engine) => _engine = engine;

    public Scene? ActiveScene { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Requests a scene change; it happens at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.LogError("Scene '{Scene}' couldn't be loaded because it has not been registered", name);
            return;
        }
        _requested = name;
    }

    /// <summary>Loads a scene now, as inside a frame (what its behaviours await resumes in later frames); for the host's first scene and for tests.</summary>
    public void LoadSceneImmediately(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.LogError("Scene '{Scene}' couldn't be loaded because it has not been registered", name);
            return;
        }
        _requested = name;
        _engine.Invoke(ApplyPending);
    }

    internal void ApplyPending()
    {
        if (_requested == null) return;
        var name = _requested;
        _requested = null;
        ActiveScene?.Root.Destroy();
        var scene = new Scene(name);
        ActiveScene = scene;
        scene.Root.MakeRoot(_engine);
        try { _builders[name](scene); }
        catch (Exception e) { _engine.ReportError(e); }
        _engine.Log.LogInformation("Scene {Scene} loaded", name);
        SceneLoaded?.Invoke(scene);
    }
}
