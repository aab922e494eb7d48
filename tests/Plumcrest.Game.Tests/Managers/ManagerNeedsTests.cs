/*
 * Checks that loading a scene reports a behaviour whose required manager is not registered, and
 * stays silent when it is registered or optional. Load puts one behaviour on a node of a small
 * scene and loads it at once, and the tests then read the errors the harness has collected.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Managers;

/// <summary>A scene's behaviours find the managers they need as it loads, or the load names what is missing.</summary>
public sealed class ManagerNeedsTests : IDisposable
{
    private readonly GameHarness _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    private sealed class Probe : IManager;

    private sealed class NeedsProbe : Behaviour
    {
        private readonly ManagerReference<Probe> _probe = new();

        protected override void Start() => _ = _probe.Value;
    }

    private sealed class MayUseProbe : Behaviour
    {
        /// <summary>
        /// Optional exempts the reference from the check at load, so Start has to ask with
        /// TryGetValue.
        /// </summary>
        private readonly ManagerReference<Probe> _probe = new() { Optional = true };

        protected override void Start() => _probe.TryGetValue(out _);
    }

    private void Load(Behaviour behaviour)
    {
        // The scene and node names here appear in the expected error message as Needy/Holder.
        _game.Engine.Scenes.Register("Needy", scene => scene.Root.CreateChild("Holder").AddBehaviour(behaviour));
        _game.Engine.Scenes.LoadSceneImmediately("Needy");
    }

    [Fact]
    public void A_behaviour_whose_manager_is_missing_fails_at_the_load_naming_both()
    {
        Load(new NeedsProbe());

        // There must be one error only: the load reports the gap, and no second failure from Start
        // reading the reference may follow.
        var error = Assert.IsType<InvalidOperationException>(Assert.Single(_game.Errors));
        Assert.Equal("Scene Needy cannot run: NeedsProbe on Needy/Holder needs the manager Probe (_probe), which is not registered", error.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_registered_manager_or_an_optional_reference_loads_without_a_word(bool registered)
    {
        // The manager has to be there before the load, because that is when the references are
        // checked. The false case leaves it out and uses the optional reference.
        if (registered) _game.Managers.AddManager(new Probe());
        Load(registered ? new NeedsProbe() : new MayUseProbe());
        _game.Step();

        Assert.Empty(_game.Errors);
    }
}
