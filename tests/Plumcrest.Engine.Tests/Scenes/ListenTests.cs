/*
 * Destroys behaviours that subscribed through Listen and checks what their event source still
 * holds and who still hears it. View subscribes in Awake, which has already run when AddBehaviour
 * returns, so a raise straight after it is heard. Each test first loads an empty scene, whose root
 * the nodes hang on.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tests.Scenes;

/// <summary>A subscription made with Listen lasts exactly as long as the behaviour that made it.</summary>
public sealed class ListenTests
{
    private sealed class Source
    {
        public event Action<int>? Changed;

        /// <summary>
        /// An event with no handlers is null, hence the fallback to 0.
        /// </summary>
        public int Listeners => Changed?.GetInvocationList().Length ?? 0;

        public void Raise(int value) => Changed?.Invoke(value);
    }

    private sealed class View(Source source) : Behaviour
    {
        public List<int> Heard { get; } = [];

        /// <summary>
        /// Starts at -1, a count no source can give, so a skipped OnDestroy shows up.
        /// </summary>
        public int ListenersAtDestroy { get; private set; } = -1;

        protected internal override void Awake() => Listen(source, s => s.Changed += OnChanged, s => s.Changed -= OnChanged);

        protected internal override void OnDestroy() => ListenersAtDestroy = source.Listeners;

        private void OnChanged(int value) => Heard.Add(value);
    }

    [Fact]
    public void A_destroyed_view_hears_nothing_and_its_source_no_longer_holds_it()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("S", _ => { });
        engine.Scenes.LoadSceneImmediately("S");
        var source = new Source();
        var parent = engine.Scenes.ActiveScene!.Root.CreateChild("Parent");
        var view = parent.CreateChild("View").AddBehaviour(new View(source));
        var sibling = engine.Scenes.ActiveScene!.Root.CreateChild("Sibling").AddBehaviour(new View(source));

        source.Raise(1);
        // Destroys the parent, so the view goes as a descendant.
        parent.Destroy();
        source.Raise(2);

        Assert.Equal([1], view.Heard);
        // Two views subscribed; 1 inside OnDestroy means the view's own handler was already
        // removed and only the sibling's remained.
        Assert.Equal(1, view.ListenersAtDestroy);
        Assert.Equal([1, 2], sibling.Heard);
        Assert.Equal(1, source.Listeners);
    }

    [Fact]
    public void A_behaviour_already_gone_does_not_subscribe()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("S", _ => { });
        engine.Scenes.LoadSceneImmediately("S");
        var source = new Source();
        var node = engine.Scenes.ActiveScene!.Root.CreateChild("View");
        var view = node.AddBehaviour(new View(source));
        node.Destroy();

        // Called after the destroy, so the subscribing lambda must not run at all.
        view.Listen(source, s => s.Changed += view.Heard.Add, s => s.Changed -= view.Heard.Add);
        source.Raise(3);

        Assert.Empty(view.Heard);
        Assert.Equal(0, source.Listeners);
    }
}
