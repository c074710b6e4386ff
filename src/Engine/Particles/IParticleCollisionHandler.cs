using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Particles;

/// <summary>
/// Implemented by components on the object of an emitter with <see cref="ParticleEmitter.SendCollisions"/>: called once
/// for each particle that enters a solid collider, with that collider's object.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleHit(SceneObject other);
}
