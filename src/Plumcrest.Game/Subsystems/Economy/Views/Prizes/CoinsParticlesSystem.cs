using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>A burst of coins for small coin wins; more coin symbols, a denser burst; none with reduced motion.</summary>
public sealed class CoinsParticlesSystem : Behaviour
{
    [Serializable]
    public struct InstancesCounter
    {
        public int slotMachineItemsCount;
        public int particlesCount;
    }

    public List<ParticleBurst> particles = [];
    public int defaultParticlesCount = 12;
    public List<InstancesCounter> instancesCounters = [];

    protected override void Awake()
    {
        foreach (var p in particles) p.Node.SetActive(false);
    }

    /// <summary>Plays one burst on a free system of the pool; with every system busy the burst is skipped.</summary>
    public void Show(int itemCount)
    {
        // The coins are paid all the same; only the burst is left out for a player who asked for no motion.
        if (GameRuntime.Of(Engine).Settings.ReducedMotion) return;
        var system = particles.Find(p => !p.Node.ActiveSelf);
        if (system == null) return;
        var count = defaultParticlesCount;
        foreach (var c in instancesCounters)
        {
            if (c.slotMachineItemsCount != itemCount) continue;
            count = c.particlesCount;
            break;
        }
        if (system.Capacity != count) system.Resize(Math.Max(1, count));
        system.Clear();
        system.Node.SetActive(true);
        system.Emit(count);
        Engine.Tweens.Sequence().AppendInterval(system.MaxLifetime).AppendCallback(() => system.Node.SetActive(false)).SetLink(system.Node);
    }
}
