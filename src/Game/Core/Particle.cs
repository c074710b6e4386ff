using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>A pooled effect: hands its own object back to the pool as soon as its emitter has stopped.</summary>
public sealed class Particle : Component
{
    private ParticleEmitter? particleSystems;

    protected override void OnFirstFrame() => particleSystems = GetComponent<ParticleEmitter>();

    protected override void OnFrame()
    {
        if (particleSystems.IsAbsent() || !particleSystems.IsStopped) return;
        Log.Info("粒子存放入对象池");
        ObjectPool.Instance.PushObject(SceneObject);
    }
}
