using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Enemies;

/// <summary>Sits on the Hiryu's fire breath and reports what its particles touch; the flame deals no damage.</summary>
public sealed class EffFlame : Component, IParticleCollisionHandler
{
    public void OnParticleHit(SceneObject other)
    {
        Log.Info("粒子发生碰撞");
        if (other.Tag == "Player") Log.Info("一个玩家已死亡");
    }
}
