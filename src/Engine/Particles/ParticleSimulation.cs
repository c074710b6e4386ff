using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Particles;

/// <summary>Advances every playing emitter of the world once per frame, after the routines.</summary>
public sealed class ParticleSimulation
{
    private readonly List<ParticleEmitter> emitters = new();

    private readonly World world;

    internal ParticleSimulation(World world) => this.world = world;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    // Emitters held ready in pooled objects, promised room in the list.
    private int promised;

    internal void Promise() => emitters.EnsureCapacity(emitters.Count + ++promised);

    internal void ForgetPromises() => promised = 0;

    internal void Add(ParticleEmitter e)
    {
        emitters.Add(e);
        world.Physics.ParticleCollisions.EmitterAdded(e);
    }

    internal void Remove(ParticleEmitter e)
    {
        if (ListSearch.RemoveSame(emitters, e)) world.Physics.ParticleCollisions.EmitterRemoved(e);
    }

    internal void Update(float dt)
    {
        for (var i = 0; i < emitters.Count; i++) emitters[i].Simulate(dt);
    }
}
