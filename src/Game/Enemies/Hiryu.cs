using Ironvale.Engine.Particles;

namespace Ironvale.Game.Enemies;

/// <summary>The Hiryu fights with the common attacks; its fire breath is only for show.</summary>
public sealed class Hiryu : EnemyController
{
    public ParticleEmitter? EffFlame;
}
