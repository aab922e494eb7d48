/*
 * Checks the order in which the engine calls a behaviour's methods, and how it fits with
 * preparing, loading and leaving scenes. Recorder notes each callback as text. Several recorders
 * with different tags can share one list, which then forms a single timeline across nodes and
 * scenes. Lists are cleared between phases so that a check sees only what the latest step caused.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>Writes each callback, after its tag, into its own list or one shared by several.</summary>
    private sealed class Recorder(List<string>? calls = null, string tag = "") : Behaviour
    {
        public List<string> Calls { get; } = calls ?? [];
        public string Tag { get; init; } = tag;
        protected internal override void Awake() => Calls.Add(Tag + "awake");
        protected internal override void OnEnable() => Calls.Add(Tag + "enable");
        protected internal override void Start() => Calls.Add(Tag + "start");
        protected internal override void FixedUpdate() => Calls.Add(Tag + "fixed");
        protected internal override void Update() => Calls.Add(Tag + "update");
        protected internal override void LateUpdate() => Calls.Add(Tag + "late");
        protected internal override void OnDisable() => Calls.Add(Tag + "disable");
        protected internal override void OnDestroy() => Calls.Add(Tag + "destroy");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("S", _ => { });
        engine.Scenes.LoadSceneImmediately("S");
        var node = new Node("n");
        var r = node.AddBehaviour(new Recorder());
        // A node outside a scene wakes nothing. Awake and OnEnable run as soon as it joins the
        // active scene's tree, without waiting for a step.
        Assert.Empty(r.Calls);
        engine.Scenes.ActiveScene!.Root.AddChild(node);
        Assert.Equal(["awake", "enable"], r.Calls);

        // Start waits for the first step and comes before every kind of update. A step of 0.02
        // brings one FixedUpdate here.
        engine.Step(0.02f);
        Assert.Equal(["awake", "enable", "start", "fixed", "update", "late"], r.Calls);

        node.Destroy();
        // Destroy makes both calls at once, without a step, and the step that follows adds
        // nothing.
        Assert.Equal(["disable", "destroy"], r.Calls[^2..]);
        r.Calls.Clear();
        engine.Step(0.02f);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void A_scene_prepared_ahead_wakes_only_when_loaded_after_the_scene_before_is_gone_in_tree_order()
    {
        var engine = new GameEngine();
        var calls = new List<string>();
        var builds = 0;
        engine.Scenes.Register("First", scene => scene.Root.AddBehaviour(new Recorder(calls, "first-")));
        engine.Scenes.Register("Second", scene =>
        {
            builds++;
            scene.Root.CreateChild("A").AddBehaviour(new Recorder(calls, "a-"));
            scene.Root.CreateChild("B").AddBehaviour(new Recorder(calls, "b-"));
        });
        engine.Scenes.LoadSceneImmediately("First");
        engine.Step(0.02f);
        calls.Clear();

        // Preparing must stay silent: the step after it records only the first scene's callbacks.
        engine.Scenes.Prepare("Second");
        engine.Step(0.02f);
        Assert.Equal(["first-fixed", "first-update", "first-late"], calls);

        calls.Clear();
        engine.Scenes.LoadScene("Second");
        engine.Step(0.02f);
        // Prepare and LoadScene together run the builder once, so the tree built ahead is the one
        // that gets loaded.
        Assert.Equal(1, builds);
        Assert.Equal("Second", engine.Scenes.ActiveScene!.Name);
        // LoadScene lets the old scene finish its frame before it is torn down. Node A is then
        // both woken and enabled before B is woken, and neither starts within this step.
        Assert.Equal(["first-fixed", "first-update", "first-late", "first-disable", "first-destroy", "a-awake", "a-enable", "b-awake", "b-enable"], calls);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_ahead_is_built_when_it_loads()
    {
        var engine = new GameEngine();
        var attempts = 0;
        engine.Scenes.Register("Second", scene =>
        {
            // The count goes up before the throw, so the failed attempt is included in the two
            // expected below.
            if (++attempts == 1) throw new InvalidOperationException("not ready yet");
            scene.Root.CreateChild("Ready");
        });

        // The builder's exception must not reach the caller, or the test would end here.
        engine.Scenes.Prepare("Second");
        engine.Scenes.LoadSceneImmediately("Second");

        Assert.Equal(2, attempts);
        Assert.NotNull(engine.Scenes.ActiveScene!.Root.Find("Ready"));
    }
}
