using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Tests.Managers;

public sealed class ManagersHolderTests : IDisposable
{
    private interface IService : IManager;

    private class Service : IService;

    private sealed class DerivedService : Service;

    public ManagersHolderTests() => ManagersHolder.Clear();

    public void Dispose() => ManagersHolder.Clear();

    [Fact]
    public void A_second_registration_replaces_the_first_but_not_for_handles_already_read()
    {
        var first = new Service();
        var second = new Service();
        var early = new ManagerReference<Service>();
        var late = new ManagerReference<Service>();

        ManagersHolder.AddManager(first);
        Assert.Same(first, early.Value);
        ManagersHolder.AddManager(second);

        Assert.Same(first, early.Value);
        Assert.Same(second, late.Value);
        Assert.Same(second, ManagersHolder.GetManager<Service>());
    }

    [Fact]
    public void A_handle_created_before_registration_resolves_once_registered()
    {
        var handle = new ManagerReference<Service>();
        Assert.Throws<KeyNotFoundException>(() => handle.Value);
        var service = new Service();
        ManagersHolder.AddManager(service);
        Assert.Same(service, handle.Value);
    }

    [Fact]
    public void Lookups_use_the_exact_class_only()
    {
        ManagersHolder.AddManager(new DerivedService());
        Assert.Throws<KeyNotFoundException>(() => new ManagerReference<Service>().Value);
        Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<IService>());
        Assert.NotNull(ManagersHolder.GetManager<DerivedService>());
    }

    [Fact]
    public void Removing_drops_the_class_entry_whichever_object_it_holds()
    {
        var registered = new Service();
        ManagersHolder.AddManager(registered);
        ManagersHolder.RemoveManager(new Service());
        Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<Service>());
        ManagersHolder.RemoveManager(new Service());
        Assert.Throws<ArgumentNullException>(() => ManagersHolder.AddManager(null!));
    }
}
