using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Core.Boot;

/// <summary>
/// What the start-up steps share: the game being started, the save system once loaded, the configuration
/// once read, and the two things almost every step does (register a manager; take a container from the save
/// or make it, register it and save it from then on). It also keeps what was registered and saved, in order.
/// </summary>
public sealed class BootContext
{
    private readonly List<IManager> _registered = [];
    private readonly List<IDataSaveContainer> _saved = [];

    internal BootContext(GameInitializer initializer)
    {
        Initializer = initializer;
        Engine = initializer.Engine;
        Game = GameRuntime.Of(Engine);
    }

    public GameInitializer Initializer { get; }
    public GameEngine Engine { get; }
    public GameRuntime Game { get; }
    public GameEnvironment Environment => Game.Environment;

    /// <summary>Set by the save system's step; later steps read containers through it.</summary>
    public DataSaveSystem SaveSystem { get; set; } = null!;

    /// <summary>Set by the configuration's step.</summary>
    public ConfigManager Config { get; set; } = null!;

    /// <summary>The managers registered by the steps, in their order.</summary>
    public IReadOnlyList<IManager> Registered => _registered;

    /// <summary>The containers handed to the save system by the steps, in their order.</summary>
    public IReadOnlyList<IDataSaveContainer> Saved => _saved;

    public ILogger Logger(string category) => Engine.LoggerFactory.CreateLogger(category);

    public T Register<T>(T manager) where T : class, IManager
    {
        Game.Managers.AddManager(manager);
        _registered.Add(manager);
        return manager;
    }

    /// <summary>Registers under its class and under the service interface features ask for.</summary>
    public T RegisterAs<TService, T>(T manager) where T : class, TService where TService : class, IManager
    {
        Game.Managers.AddManagerAs<TService>(manager);
        _registered.Add(manager);
        return manager;
    }

    /// <summary>Saves <paramref name="container"/> with every save from now on.</summary>
    public T Save<T>(T container) where T : IDataSaveContainer
    {
        SaveSystem.AddSaveContainer(container);
        _saved.Add(container);
        return container;
    }

    /// <summary>The saved container of class T, else a new one from <paramref name="create"/>; registered and saved from now on.</summary>
    public T Restore<T>(Func<T> create) where T : class, IManager, IDataSaveContainer =>
        Save(Register(SaveSystem.GetDataSaveContainer<T>() ?? create()));

    /// <summary>A new engine object that survives scene changes, named after the behaviour it carries.</summary>
    public T Persistent<T>() where T : Behaviour, new() => Initializer.InstantiatePersistentManager<T>();
}
