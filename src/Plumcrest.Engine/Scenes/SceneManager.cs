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

    /// <summary>
    /// Builds a scene ahead, while another is shown, so that loading it later costs only waking it. Its tree
    /// stays out of the engine until then: no behaviour of it wakes, runs or is seen before the scene is
    /// loaded. A scene prepared and never loaded is simply dropped; one whose building fails is built again
    /// when it is loaded.
    /// </summary>
    public void Prepare(string name)
    {
        if (!_builders.TryGetValue(name, out var build) || _prepared?.Name == name) return;
        var scene = new Scene(name);
        try { build(scene); }
        catch (Exception e)
        {
            _engine.Log.LogWarning("Scene {Scene} could not be built ahead ({Reason}); it is built when it loads", name, e.Message);
            return;
        }
        _prepared = scene;
    }

    private Scene? _prepared;

    internal void ApplyPending()
    {
        if (_requested == null) return;
        var name = _requested;
        _requested = null;
        ActiveScene?.Root.Destroy();
        if (_prepared is { } prepared && prepared.Name == name)
        {
            // Built already: its behaviours wake now, in the order of its tree, after the scene before is gone.
            _prepared = null;
            ActiveScene = prepared;
            prepared.Root.MakeRoot(_engine);
        }
        else
        {
            _prepared = null;
            var scene = new Scene(name);
            ActiveScene = scene;
            scene.Root.MakeRoot(_engine);
            try { _builders[name](scene); }
            catch (Exception e) { _engine.ReportError(e); }
        }
        _engine.Log.LogInformation("Scene {Scene} loaded", name);
        SceneLoaded?.Invoke(ActiveScene);
    }
}
