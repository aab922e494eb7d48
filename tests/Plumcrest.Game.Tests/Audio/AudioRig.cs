/*
 * Gives the audio tests a running engine without a real device. The constructor wires preferences,
 * the recording backend and the log into the engine, enters the game runtime, loads the scene and
 * steps one frame, so a test starts with a live manager. Tests then move time with Run or
 * Engine.Step and read the outcome from Players, VoiceOf, Errors and Logs.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Storage;
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Game.Tests.Audio;

/// <summary>
/// A headless engine with a recording sound device and a scene "S" holding the audio manager, as the game's
/// scenes do. <paramref name="build"/> adds more to the scene after the manager.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    private readonly IDisposable _scope;

    public const float Frame = 1 / 60f;

    public AudioRig(IPreferences? preferences = null, Action<Scene>? build = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Backend = new RecordingAudioBackend();
        Engine = new GameEngine(new EngineOptions
        {
            Preferences = Preferences,
            AudioBackend = Backend,
            LoggerFactory = Logs,
        });
        // Subscribed before the scene loads, so errors raised while it starts are kept too.
        Engine.ErrorRaised += Errors.Add;
        _scope = GameRuntime.Install(Engine, new GameEnvironment()).Enter();
        AudioDefaultResources.Register(Engine);
        Engine.Scenes.Register("S", scene =>
        {
            Manager = scene.Root.CreateChild("Audio").AddBehaviour<AudioManager>();
            build?.Invoke(scene);
        });
        Engine.Scenes.LoadSceneImmediately("S");
        Engine.Step(Frame);
    }

    public GameEngine Engine { get; }
    public IPreferences Preferences { get; }
    public RecordingAudioBackend Backend { get; }
    public AudioManager Manager { get; private set; } = null!;
    public List<Exception> Errors { get; } = [];
    public CapturingLoggerFactory Logs { get; } = new();

    public AudioDefaultResources Defaults => AudioDefaultResources.Load(Engine);

    /// <summary>
    /// Built anew on each call from the manager's children, so it shows the players alive at that
    /// moment.
    /// </summary>
    public List<AudioPlayer> Players => [.. Manager.Node.Children.Select(c => c.GetBehaviour<AudioPlayer>()!)];

    /// <summary>
    /// Takes the newest voice when a clip was played more than once, and throws when it was never
    /// played.
    /// </summary>
    public RecordingAudioBackend.Voice VoiceOf(AudioClip clip) => Backend.Voices.Last(v => v.Clip == clip);

    public void Run(float seconds)
    {
        // Steps whole frames until the time is covered, so Run(0.1f) is about six steps.
        for (var t = 0f; t < seconds; t += Frame) Engine.Step(Frame);
    }

    public void Dispose() => _scope.Dispose();

    public static AudioClip Clip(string name, float seconds) =>
        new(name, new float[(int)(seconds * 1000)], 1000);
}

/// <summary>Keeps every formatted log line, so tests can read the game's fixed lines.</summary>
internal sealed class CapturingLoggerFactory : ILoggerFactory, ILogger
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    /// <summary>
    /// Every category shares this one instance, so lines from the whole engine land in a single
    /// list in order.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => this;
    public void AddProvider(ILoggerProvider provider) { }
    public void Dispose() { }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter) => Lines.Add((logLevel, formatter(state, exception)));
}
