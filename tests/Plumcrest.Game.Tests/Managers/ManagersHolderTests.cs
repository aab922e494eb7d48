/*
 * Pins down how managers are registered, looked up and removed, and how a ManagerReference follows
 * those changes. The static ManagersHolder works on the registry of the most recently created
 * game, so each test starts with its own TestGame and adds managers through the holder or through
 * the game's registry. Most tests use small nested classes, while the last one boots a whole game
 * to follow a handle across a scene change.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Managers;

public sealed class ManagersHolderTests : IDisposable
{
    private interface IService : IManager;

    private class Service : IService;

    private sealed class DerivedService : Service;

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_handle_follows_the_registry_to_the_live_manager()
    {
        var first = new Service();
        var second = new Service();
        var early = new ManagerReference<Service>();
        var late = new ManagerReference<Service>();

        ManagersHolder.AddManager(first);
        // Reading Value here, before the replacement, matters: a handle that kept its first result
        // would still return the first manager below.
        Assert.Same(first, early.Value);
        ManagersHolder.AddManager(second);

        Assert.Same(second, early.Value);
        Assert.Same(second, late.Value);
        ManagersHolder.RemoveManager(second);
        // After removal the handle fails instead of returning the manager it last saw.
        Assert.Throws<KeyNotFoundException>(() => early.Value);
    }

    [Fact]
    public void A_handle_created_before_registration_resolves_once_registered()
    {
        var handle = new ManagerReference<Service>();
        // A failed lookup must not stick, because the same handle has to succeed after
        // registration.
        Assert.Throws<KeyNotFoundException>(() => handle.Value);
        var service = new Service();
        ManagersHolder.AddManager(service);
        Assert.Same(service, handle.Value);
    }

    [Fact]
    public void Lookups_use_the_exact_class_unless_registered_as_a_service()
    {
        var derived = new DerivedService();
        ManagersHolder.AddManager(derived);
        // The object is filed under DerivedService alone, so neither its base class nor its
        // interface finds it.
        Assert.Throws<KeyNotFoundException>(() => new ManagerReference<Service>().Value);
        Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<IService>());

        // Registering under the interface adds a key; the lookup by exact class keeps working.
        ManagersHolder.AddManagerAs<IService>(derived);
        Assert.Same(derived, new ManagerReference<IService>().Value);
        Assert.Same(derived, ManagersHolder.GetManager<DerivedService>());
    }

    [Fact]
    public void Removing_drops_the_class_entry_whichever_object_it_holds_but_release_only_its_own()
    {
        var registered = new Service();
        ManagersHolder.AddManager(registered);
        // RemoveManager goes by class, so a different Service object still drops the registered
        // one. Removing again, with nothing left, passes quietly.
        ManagersHolder.RemoveManager(new Service());
        Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<Service>());
        ManagersHolder.RemoveManager(new Service());
        Assert.Throws<ArgumentNullException>(() => ManagersHolder.AddManager(null!));

        // A scene service that goes after its successor registered must leave the successor in place.
        var leaving = new Service();
        var arriving = new Service();
        ManagersHolder.AddManagerAs<IService>(leaving);
        ManagersHolder.AddManagerAs<IService>(arriving);
        // Release compares objects: the interface entry already holds the successor, so it stays.
        _game.Managers.Release(leaving);
        Assert.Same(arriving, ManagersHolder.GetManager<IService>());
        _game.Managers.Release(arriving);
        Assert.False(_game.Managers.TryGetManager<Service>(out _));
        Assert.False(_game.Managers.TryGetManager<IService>(out _));
    }

    [Fact]
    public void Two_games_never_share_a_manager()
    {
        var mine = new Service();
        ManagersHolder.AddManager(mine);
        // Creating a second game switches the static holder to the new registry, which is why the
        // first manager can no longer be found there. The first game's registry still holds it.
        using var other = new TestGame();
        Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<Service>());
        var theirs = new Service();
        ManagersHolder.AddManager(theirs);
        Assert.Same(theirs, other.Managers.GetManager<Service>());
        Assert.Same(mine, _game.Managers.GetManager<Service>());
    }

    [Fact]
    public void A_handle_taken_in_the_loading_scene_reaches_the_next_scenes_windows_manager()
    {
        using var game = new GameHarness();
        var handle = new ManagerReference<IWindowsManager>();
        // Resolves the handle once while the loading scene is live; the same handle is read again
        // after the scene change.
        var loading = game.Engine.Invoke(() => handle.Value);
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen"));
        game.Step();

        var main = game.Engine.Invoke(() => handle.Value);
        Assert.NotSame(loading, main);
        Assert.True(((WindowsManager)main).Node.IsLive);
        Assert.False(((WindowsManager)loading).Node.IsLive);
        // Opened through the handle but checked on the manager itself, which shows that calls
        // reach the live one.
        game.Do(() => handle.Value.Open(InfoWindowName, []));
        game.RunFor(0.5f);
        Assert.True(main.IsWindowOpened(InfoWindowName));
    }

    private static readonly string InfoWindowName = Plumcrest.Game.Screens.Windows.InfoWindowTemplate.Id.Name;
}
