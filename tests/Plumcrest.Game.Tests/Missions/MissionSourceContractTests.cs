using System.Reflection;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Tests.Missions;

/// <summary>
/// The missions find their event sources by the small interfaces named after the events they count. A subsystem
/// that raises one of those events must implement the interface and be registered under it too, or its
/// missions would silently never count: these checks say so the moment such a subsystem joins the game.
/// </summary>
public sealed class MissionSourceContractTests
{
    public static TheoryData<Type, string> Sources => new()
    {
        { typeof(IRaccoonDeathSource), nameof(IRaccoonDeathSource.OnRaccoonDiedEvent) },
        { typeof(IBalloonSource), nameof(IBalloonSource.OnBalloonEvent) },
        { typeof(IWheelAttempts), nameof(IWheelAttempts.AttemptUsedEvent) },
        { typeof(IAdManager), nameof(IAdManager.AdRewardedEvent) },
    };

    // One live source each; the ads have two managers of which only the main one counts, and it is on main already.
    public static TheoryData<Type, string> SingleSources => new()
    {
        { typeof(IRaccoonDeathSource), nameof(IRaccoonDeathSource.OnRaccoonDiedEvent) },
        { typeof(IBalloonSource), nameof(IBalloonSource.OnBalloonEvent) },
        { typeof(IWheelAttempts), nameof(IWheelAttempts.AttemptUsedEvent) },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_class_that_raises_a_counted_event_implements_the_missions_interface_for_it(Type source, string eventName)
    {
        var raising = typeof(PlumcrestGame).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetEvent(eventName, BindingFlags.Public | BindingFlags.Instance) is { } e
                && e.EventHandlerType == source.GetEvent(eventName)!.EventHandlerType);

        Assert.All(raising, t => Assert.True(source.IsAssignableFrom(t), $"{t.Name} raises {eventName} but is not an {source.Name}"));
    }

    [Theory]
    [MemberData(nameof(SingleSources))]
    public void Every_booted_manager_that_raises_a_counted_event_is_registered_under_its_interface(Type source, string eventName)
    {
        using var game = new GameHarness();
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", 3), game.Dump());
        game.Step(2);
        var registered = (Dictionary<Type, IManager>)typeof(ManagerRegistry).GetField("_managers", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(game.Managers)!;

        foreach (var manager in registered.Values.Distinct().Where(m => source.IsInstanceOfType(m) && m.GetType().GetEvent(eventName) != null))
            Assert.True(registered.TryGetValue(source, out var under) && ReferenceEquals(under, manager),
                $"{manager.GetType().Name} is not registered as {source.Name}, so no mission counts its {eventName}");
    }
}
