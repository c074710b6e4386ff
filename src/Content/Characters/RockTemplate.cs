/*
 * Builds two scene objects in code: a physics rock with its behaviour and sounds, and a one-shot
 * burst of grit. BuildBreakEffect has to run before Build, which takes the finished burst and
 * stores it on the rock's behaviour. Neither method keeps any state, so each call makes new
 * objects.
 */
using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>The Golem's rock and the chips and grit it breaks into, which bounce on the ground (both recycled through the pool).</summary>
public static class RockTemplate
{
    public static SceneObject Build(SceneObject breakEffect)
    {
        var rock = new SceneObject("Rock") { Tag = "Attackable" };
        // The mesh radius matches the 0.35 of the collider below; change both together, or the
        // rock touches things where it isn't seen.
        RigKit.Piece(rock.Transform, "Stone", Mesh.Sphere(0.35f, 8, 6), RigKit.Rgb(0.45f, 0.4f, 0.36f), Vector3.Zero);
        var rb = rock.AddComponent<RigidBody>();
        rb.Mass = 1f;
        rb.Drag = 0.3f;
        // Contacts, not a trigger: the rock must report what it runs into.
        rock.AddComponent<SphereCollider>().Radius = 0.35f;
        var behaviour = rock.AddComponent<Rock>();
        behaviour.force = 14f;
        behaviour.damage = 12;
        behaviour.breakEffect = breakEffect;
        rock.AddComponent<RockSounds>();
        return rock;
    }

    public static SceneObject BuildBreakEffect()
    {
        var effect = new SceneObject("RockBreak");
        var grit = effect.AddComponent<ParticleEmitter>();
        grit.Looping = false;
        grit.PlayOnActivate = true;
        grit.Duration = 0.6f;
        // With no steady rate and no looping, the grit comes from the burst alone.
        grit.RatePerSecond = 0f;
        grit.Burst = 24;
        grit.Lifetime = 1.1f;
        grit.Speed = 3f;
        grit.Spread = 1f;
        grit.Size = 0.16f;
        grit.Gravity = new Vector3(0, -12f, 0);
        grit.Bounce = 0.45f;
        grit.FloorBelow = 0.3f;
        grit.StartColor = new Vector4(0.42f, 0.38f, 0.34f, 1f);
        // Alpha runs from 1 to 0, so grains fade out instead of vanishing.
        grit.EndColor = new Vector4(0.36f, 0.32f, 0.28f, 0f);
        effect.AddComponent<Particle>();
        return effect;
    }
}
