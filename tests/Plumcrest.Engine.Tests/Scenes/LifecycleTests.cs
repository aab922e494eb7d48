using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];
        public string Tag { get; init; } = "";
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
        Assert.Empty(r.Calls);
        engine.Scenes.ActiveScene!.Root.AddChild(node);
        Assert.Equal(["awake", "enable"], r.Calls);

        engine.Step(0.02f);
        Assert.Equal(["awake", "enable", "start", "fixed", "update", "late"], r.Calls);

        node.Destroy();
        Assert.Equal(["disable", "destroy"], r.Calls[^2..]);
        r.Calls.Clear();
        engine.Step(0.02f);
        Assert.Empty(r.Calls);
    }
}
